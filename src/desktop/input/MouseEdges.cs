using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// The left button's presses and releases as they happened between two frames, each with where the
/// pointer was. The window library keeps only the button's state, so a press and a release that fall
/// between two of its polls would vanish; on X the display's own stream of button events is read as
/// well (<see cref="X11ButtonEvents"/>), so every click counts however short.
/// </summary>
internal sealed class MouseEdges : IDisposable
{
    private const int Capacity = 64;
    private readonly (bool Down, Vector2 TopLeft)[] edges = new (bool, Vector2)[Capacity];
    private readonly X11ButtonEvents? buttons = X11ButtonEvents.TryOpen();
    private readonly DeviceEvents? order;
    private bool down;

    /// <param name="order">Where each edge is also written down in turn with the keys' (null: nowhere).</param>
    public MouseEdges(DeviceEvents? order = null) => this.order = order;

    /// <summary>
    /// The display reports every press and release itself: the button's state the window library
    /// keeps is then only a late echo of them and must not be read as a press of its own.
    /// </summary>
    public bool HasEventStream => buttons != null;

    public int Count { get; private set; }

    public (bool Down, Vector2 TopLeft) this[int index] => edges[index];

    /// <summary>
    /// Looks at the button right after a device poll: presses and releases the display reported since
    /// the last look become edges in the order they happened (so a click inside one poll keeps both),
    /// or, where the display cannot report them, a change of the button's state does.
    /// </summary>
    public void AfterPoll()
    {
        var position = Raylib.GetMousePosition();
        if (buttons != null)
        {
            var events = buttons.Read(Raylib.IsWindowFocused());
            if (events.Count == 0) return;
            // The display's own idea of the pointer: the window library's may not have taken in the
            // motion that came just before the press yet, and the click would land where the pointer was.
            if (IsCursorFree() && buttons.PointerOnRoot() is { } root) position = root - Raylib.GetWindowPosition();
            if (!Inside(position)) return;
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i] == down) continue;
                down = events[i];
                Add(down, position);
            }
            return;
        }
        bool now = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (now == down) return;
        down = now;
        Add(now, position);
    }

    private static bool IsCursorFree() => !Raylib.IsCursorHidden();

    private static bool Inside(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    private void Add(bool pressed, Vector2 at)
    {
        // A full list keeps its first presses; the state it ends in is still read each frame.
        if (Count < Capacity) edges[Count++] = (pressed, at);
        order?.AddButton(pressed, at);
    }

    public void Clear() => Count = 0;

    public void Dispose() => buttons?.Dispose();
}
