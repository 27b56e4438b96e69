using System.Runtime.CompilerServices;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Keys pressed since the last game frame took them, taps included. The window library reports key
/// state once a poll, so a key pressed and released between two polls never reads as pressed; its
/// queue of pressed keys does keep such taps (until the next poll empties it), so this drains the
/// queue after every poll. A press is kept until the next game frame, however many drawings come
/// before it, and that one frame alone sees it.
/// </summary>
internal sealed class KeyTaps
{
    private const int KeySlots = 512;
    private readonly bool[] tapped = new bool[KeySlots];
    private readonly DeviceEvents? order;

    /// <param name="order">Where each press is also written down in turn with the mouse's (null: nowhere).</param>
    public KeyTaps(DeviceEvents? order = null) => this.order = order;

    /// <summary>Forgets the keys a game frame has taken.</summary>
    public void Clear() => Array.Clear(tapped);

    /// <summary>Drains the library's queue into this frame's keys; call after every device poll.</summary>
    // Compiled optimised at once: re-compiling this call site mid-game allocated, and frames must not.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll()
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key <= 0 || key >= KeySlots) continue;
            tapped[key] = true;
            order?.AddKey((KeyboardKey)key);
        }
    }

    public bool WasPressed(KeyboardKey key)
    {
        int code = (int)key;
        return code > 0 && code < KeySlots && tapped[code];
    }

    /// <summary>True once for a press of <paramref name="key"/>: the window's own keys, handled at a drawing, not by the game.</summary>
    public bool Take(KeyboardKey key)
    {
        if (!WasPressed(key)) return false;
        tapped[(int)key] = false;
        return true;
    }
}
