using System.Numerics;
using DeepBreath.Platform.Controls;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// Which button of the topmost screen Enter presses, so a keyboard player sees it before pressing.
/// The buttons in the running are the ones a tap on their centre would reach (nothing drawn over them,
/// grown in, on the screen, clickable, <see cref="UiButton.Focusable"/>), in reading order: rows from
/// the top, left to right in a row. No button has the focus while the swim joystick is uncovered: in
/// play the keys steer and the HUD's buttons answer their own shortcuts.
/// <para>Until the player moves it, the focus rests on the screen's main button (else its way out:
/// back, or resume on the pause menu; else the first); a new screen over it, or its button going away, puts it back there. ← and → move
/// it and stop at the ends; Tab goes round.</para>
/// </summary>
internal sealed class UiFocus
{
    private readonly List<UiButton> candidates = new();
    private readonly List<UiButton> row = new();
    private UiButton? focused;
    private bool moved;

    public UiButton? Focused => focused;

    /// <summary>Buttons the focus can move between on the topmost screen now.</summary>
    public int Count => candidates.Count;

    /// <summary>True when the player moved the focus on this screen (Enter then presses it, not the main button).</summary>
    public bool ChosenByPlayer => moved && focused != null;

    /// <summary>Takes the buttons in the running as the hit list stands now, and keeps the focus on one of them.</summary>
    public void Refresh(List<UiButton> reachable, bool inPlay)
    {
        candidates.Clear();
        if (!inPlay)
            foreach (var b in reachable)
                if (b.Focusable) candidates.Add(b);
        SortReadingOrder();
        if (focused != null && moved && candidates.Contains(focused)) return;
        focused = Default();
        moved = false;
    }

    /// <summary>Moves the focus by <paramref name="step"/> buttons; <paramref name="wrap"/> goes round at the ends.</summary>
    public void Move(int step, bool wrap)
    {
        if (candidates.Count == 0) return;
        int at = focused == null ? -1 : candidates.IndexOf(focused);
        int next = at < 0 ? 0 : at + step;
        if (wrap) next = ((next % candidates.Count) + candidates.Count) % candidates.Count;
        else next = Math.Clamp(next, 0, candidates.Count - 1);
        focused = candidates[next];
        moved = true;
    }

    private UiButton? Default()
    {
        UiButton? back = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var shortcut = candidates[i].Shortcut;
            if (shortcut == InputAction.Main) return candidates[i];
            if (back == null && shortcut is InputAction.Back or InputAction.Pause) back = candidates[i];
        }
        return back ?? (candidates.Count > 0 ? candidates[0] : null);
    }

    private void SortReadingOrder()
    {
        if (candidates.Count < 2) return;
        // Top to bottom by centre (y grows upwards), then each row, the buttons whose centre lies in the
        // first one's height, from left to right.
        candidates.Sort(static (a, b) => Centre(b).Y.CompareTo(Centre(a).Y));
        int start = 0;
        while (start < candidates.Count)
        {
            var first = Bounds(candidates[start]);
            int end = start + 1;
            while (end < candidates.Count && Centre(candidates[end]).Y >= first.Y) end++;
            row.Clear();
            for (int i = start; i < end; i++) row.Add(candidates[i]);
            row.Sort(static (a, b) => Centre(a).X.CompareTo(Centre(b).X));
            for (int i = start; i < end; i++) candidates[i] = row[i - start];
            start = end;
        }
    }

    private static ScreenRect Bounds(UiButton b) => b.GameObject.GetComponent<UiRect>()!.ScreenBounds;

    private static Vector2 Centre(UiButton b) => Bounds(b).Center;
}
