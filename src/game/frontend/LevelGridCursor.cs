
namespace DeepBreath.Game;

/// <summary>
/// Lets keys and gamepads pick a level: a frame sits on one open tab, the grid's arrows move it over
/// the open tabs, and the dive button presses the framed tab as a tap would. Mouse and touch press the
/// tabs directly; the frame follows the last tab chosen either way.
/// </summary>
public sealed class LevelGridCursor : Behaviour
{
    /// <summary>The open tabs in level order (the level selection screen's open tabs).</summary>
    public UiButton[] tabs = Array.Empty<UiButton>();

    /// <summary>The frame drawn over the chosen tab.</summary>
    public GameObject frame = null!;

    private int current = -1;

    public int Current => current;

    protected override void OnFirstFrame()
    {
        // Start on the newest open level: after a finish that is the level just opened, the one a
        // player most likely wants next.
        MoveTo(LastOpen());
    }

    protected override void OnLateFrame()
    {
        if (current >= 0) frame.Transform.Position = tabs[current].Transform.Position with { Z = frame.Transform.Position.Z };
    }

    public void Previous()
    {
        for (int i = current - 1; i >= 0; i--)
            if (IsOpen(i)) { MoveTo(i); return; }
    }

    public void Next()
    {
        for (int i = current + 1; i < tabs.Length; i++)
            if (IsOpen(i)) { MoveTo(i); return; }
    }

    public void ChooseFramed()
    {
        if (current >= 0 && tabs[current].CanClick) tabs[current].Click();
    }

    /// <summary>A tab pressed by pointer moves the frame onto it.</summary>
    public void Follow(string tabName)
    {
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i].Name == tabName) MoveTo(i);
    }

    private bool IsOpen(int i) => tabs[i].GameObject.ActiveInHierarchy;

    private int LastOpen()
    {
        for (int i = tabs.Length - 1; i >= 0; i--)
            if (IsOpen(i)) return i;
        return -1;
    }

    private void MoveTo(int i)
    {
        current = i;
        frame.SetActive(i >= 0);
        if (i >= 0) frame.Transform.Position = tabs[i].Transform.Position with { Z = frame.Transform.Position.Z };
    }
}
