using System.Runtime.CompilerServices;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Keys pressed since the last frame, taps included. The window library reports key state once a
/// frame, so a key pressed and released between two frames never reads as pressed; its queue of
/// pressed keys does keep such taps, so shortcuts read both.
/// </summary>
internal sealed class KeyTaps
{
    private const int KeySlots = 512;
    private readonly bool[] tapped = new bool[KeySlots];

    /// <summary>Drains the library's queue; call once a frame before anything asks.</summary>
    // Compiled optimised at once: re-compiling this call site mid-game allocated, and frames must not.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll()
    {
        Array.Clear(tapped);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < KeySlots) tapped[key] = true;
    }

    public bool WasPressed(KeyboardKey key)
    {
        int code = (int)key;
        return (code > 0 && code < KeySlots && tapped[code]) || Raylib.IsKeyPressed(key);
    }
}
