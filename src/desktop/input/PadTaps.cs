using System.Runtime.CompilerServices;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Gamepad buttons pressed since the last game frame took them. The library's pressed flag lasts one
/// poll, and a drawing may poll several times or come with no game frame at all; each press is kept
/// here until the next game frame, which alone sees it.
/// </summary>
internal sealed class PadTaps
{
    private const int Pads = 4;
    private const int Buttons = (int)GamepadButton.RightThumb + 1;
    private readonly bool[] tapped = new bool[Pads * Buttons];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll()
    {
        for (int pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            for (int b = 1; b < Buttons; b++)
                if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)b)) tapped[pad * Buttons + b] = true;
        }
    }

    public bool WasPressed(int pad, GamepadButton button) =>
        pad is >= 0 and < Pads && (int)button is > 0 and < Buttons && tapped[pad * Buttons + (int)button];

    public void Clear() => Array.Clear(tapped);
}
