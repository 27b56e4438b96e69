namespace DeepBreath.Platform.Controls;

/// <summary>
/// How a desktop's keys, mouse and gamepad drive the phone's joystick and tilt. The numbers are the
/// ones the stored setting holds.
/// </summary>
public enum ControlScheme
{
    /// <summary>W/S swim, A/D turn, ↑/↓ pitch.</summary>
    Arrow = 0,

    /// <summary>The mouse turns and pitches (the pointer is captured in play); W A S D work the joystick.</summary>
    Tilt = 1,

    /// <summary>W A S D work the joystick (A/D slide sideways), the arrow keys tilt.</summary>
    Steer = 2,
}
