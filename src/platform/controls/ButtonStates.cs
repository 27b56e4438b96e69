/*
 * Tracks buttons by index: Set turns state changes into edge flags, which last until EndFrame
 * clears them while held stays.
 */
namespace DeepBreath.Platform.Controls;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a small enum of buttons.</summary>
internal sealed class ButtonStates
{
    private readonly bool[] held, pressed, released;

    public ButtonStates(int count)
    {
        held = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
    }

    /// <summary>
    /// As uint, -1 becomes 4294967295, so one comparison rejects both negative and too large
    /// indexes.
    /// </summary>
    public bool Held(int i) => (uint)i < (uint)held.Length && held[i];
    public bool Pressed(int i) => (uint)i < (uint)pressed.Length && pressed[i];
    public bool Released(int i) => (uint)i < (uint)released.Length && released[i];

    public void Set(int i, bool down)
    {
        // Reporting an unchanged state makes no new edge.
        if ((uint)i >= (uint)held.Length || held[i] == down) return;
        held[i] = down;
        if (down) pressed[i] = true;
        else released[i] = true;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++) Set(i, false);
    }

    public void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }
}
