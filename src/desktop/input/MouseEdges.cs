using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// The left button's presses and releases as they happened between two frames, each with where the
/// pointer was. The window library keeps only the button's state, so a click shorter than a frame
/// would vanish between two looks; looking after every device poll of the frame's wait keeps it.
/// </summary>
internal sealed class MouseEdges
{
    private const int Capacity = 64;
    private readonly (bool Down, Vector2 TopLeft)[] edges = new (bool, Vector2)[Capacity];
    private bool down;

    public int Count { get; private set; }

    public (bool Down, Vector2 TopLeft) this[int index] => edges[index];

    /// <summary>Looks at the button once (after a device poll); a change of state is kept as an edge.</summary>
    public void Record()
    {
        bool now = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (now == down) return;
        down = now;
        // A full list keeps its first presses; the state it ends in is still read each frame.
        if (Count < Capacity) edges[Count++] = (now, Raylib.GetMousePosition());
    }

    public void Clear() => Count = 0;
}
