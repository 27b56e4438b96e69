using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Holds the mouse pointer inside the window (hidden, with unbounded relative motion) while the
/// mouse steers, and gives it back the moment it should not: a pop-up, a pause, the reward card,
/// focus going elsewhere.
/// </summary>
internal sealed class PointerCapture
{
    private readonly DevLog log;
    private bool skipNextDelta;
    private Vector2 last;

    public PointerCapture(DevLog log) => this.log = log;

    public bool Captured { get; private set; }

    public void Update(bool wanted)
    {
        if (wanted == Captured) return;
        Captured = wanted;
        if (wanted)
        {
            Raylib.DisableCursor();
            // The window library moves the hidden pointer to the window's centre: that jump is no motion of the player's.
            skipNextDelta = true;
            log.Line("mouse steering: pointer captured");
        }
        else
        {
            Raylib.EnableCursor();
            log.Line("mouse steering: pointer released");
        }
    }

    /// <summary>
    /// The mouse's motion since the last frame, in window pixels; zero when not captured. Taken from
    /// the hidden pointer's position, not the library's delta, which covers only the last of the
    /// several device polls a frame makes.
    /// </summary>
    public Vector2 TakeDelta()
    {
        if (!Captured) return Vector2.Zero;
        var now = Raylib.GetMousePosition();
        var d = now - last;
        last = now;
        if (!skipNextDelta) return d;
        skipNextDelta = false;
        return Vector2.Zero;
    }
}
