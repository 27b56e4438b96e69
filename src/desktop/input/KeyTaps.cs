using System.Runtime.CompilerServices;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Keys pressed since the last frame, taps included. The window library reports key state once a
/// poll, so a key pressed and released between two polls never reads as pressed; its queue of
/// pressed keys does keep such taps (until the next poll empties it), so this drains the queue after
/// every poll of the frame's wait and shortcuts read both.
/// </summary>
internal sealed class KeyTaps
{
    private const int KeySlots = 512;
    private readonly bool[] tapped = new bool[KeySlots];

    /// <summary>Forgets the keys of the frame just handled.</summary>
    public void Clear() => Array.Clear(tapped);

    /// <summary>Drains the library's queue into this frame's keys; call after every device poll.</summary>
    // Compiled optimised at once: re-compiling this call site mid-game allocated, and frames must not.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < KeySlots) tapped[key] = true;
    }

    public bool WasPressed(KeyboardKey key)
    {
        int code = (int)key;
        return (code > 0 && code < KeySlots && tapped[code]) || Raylib.IsKeyPressed(key);
    }
}
