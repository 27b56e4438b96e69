namespace DeepBreath.Platform.Controls;

/// <summary>Gamepad axes, −1..1 (sticks: +x right, +y up; triggers 0..1).</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
