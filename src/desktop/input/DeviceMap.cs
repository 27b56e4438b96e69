/*
 * Pairs the input model's keys, pad buttons and pad axes with the window library's own values, as
 * three static tables of tuples. The tables hold no state and read no device; a caller walks the
 * pairs and asks the library about the native half. An input missing from its table has no native
 * partner here, so a new one needs a row.
 */
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>The window library's keys, buttons and axes for each of the input model's names.</summary>
internal static class DeviceMap
{
    /// <summary>
    /// Pairs join members by name, not by numeric value, so neither enum's numbering has to match
    /// the other's.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Native)[] Keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.F, KeyboardKey.F), (Key.E, KeyboardKey.E), (Key.M, KeyboardKey.M),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    };

    /// <summary>
    /// Face buttons go by position: South is the lower one of the right-hand cluster, whatever its
    /// label. Shoulders take the library's first trigger pair; the analogue triggers are read as
    /// axes below.
    /// </summary>
    public static readonly (PadButton Button, GamepadButton Native)[] Buttons =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    /// <summary>
    /// Values pass through no scaling or sign change here, so range and direction stay the
    /// library's.
    /// </summary>
    public static readonly (PadAxis Axis, GamepadAxis Native)[] Axes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY), (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY), (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };
}
