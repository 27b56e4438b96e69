using System.Numerics;

namespace DeepBreath.Desktop.Input;

/// <summary>What the keys and sticks hold at one moment (sticks: x right, y up, dead zone applied).</summary>
public readonly record struct HeldControls(
    bool W, bool A, bool S, bool D, bool Up, bool Down, bool Left, bool Right, Vector2 LeftStick, Vector2 RightStick)
{
    public static float Of(bool key) => key ? 1f : 0f;
}
