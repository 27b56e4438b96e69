using DeepBreath.Desktop.Input;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Shows each kind of screen's keys once per install, small, at the foot of the window: in play the
/// control scheme's, on a pop-up or front-end screen how to choose and press. It waits until the
/// screen has settled (a screen passing by in a second gets none) and is remembered in the player's
/// preferences once it has been on screen: written as it goes away (or at a scene load, or as the game
/// ends), not the moment it comes, so the frame that brings it does no file write.
/// </summary>
internal sealed class KeyHintBanner
{
    private const float SettleSeconds = 0.8f;
    private const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.4f;

    private readonly PreferenceStore prefs;
    private readonly DevLog log;
    private readonly List<UiButton> buttons = new();
    private readonly HashSet<string> shownNotStored = new(StringComparer.Ordinal);
    private UiButton? hintedButton;
    private KeyHint? buttonHint;
    private string? candidate;
    private KeyHint? measuredHint;
    private float measuredSize;
    private System.Numerics.Vector2 measured;
    private float settled;
    private KeyHint? current;
    private float age;

    public KeyHintBanner(PreferenceStore prefs, DevLog log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    public void Update(float realSeconds, Runtime runtime)
    {
        if (current != null)
        {
            age += realSeconds;
            // Its screen went (a pop-up came over play, a page was turned): the hint goes with it.
            if (!ReferenceEquals(HintFor(runtime), current)) age = MathF.Max(age, ShowSeconds - FadeSeconds);
            if (age < ShowSeconds) return;
            current = null;
            Remember();
            return;
        }
        var hint = HintFor(runtime);
        if (hint == null || prefs.GetInt(hint.StoreKey) != 0 || shownNotStored.Contains(hint.StoreKey))
        {
            candidate = null;
            return;
        }
        if (candidate != hint.StoreKey)
        {
            candidate = hint.StoreKey;
            settled = 0f;
        }
        settled += realSeconds;
        if (settled < SettleSeconds) return;
        current = hint;
        age = 0f;
        shownNotStored.Add(hint.StoreKey);
        log.Line(hint.LogLine);
    }

    /// <summary>Stores the hints shown since the last call as seen, in one save.</summary>
    public void Remember()
    {
        if (shownNotStored.Count == 0) return;
        using (var batch = prefs.BeginBatch())
        {
            foreach (var key in shownNotStored) prefs.SetInt(key, 1);
            batch.Commit();
        }
        log.Line($"key hints stored as seen: {shownNotStored.Count}");
        shownNotStored.Clear();
    }

    private KeyHint? HintFor(Runtime runtime)
    {
        var ui = runtime.Ui;
        if (ui.JoystickUncovered) return KeyHint.ForPlay(runtime.Settings.ControlScheme);
        if (ui.FocusedButton is not { } focused) return null;
        // Worked out once a button: the hint's words are made anew only when the focus moves.
        if (focused != hintedButton)
        {
            hintedButton = focused;
            var screen = ScreenOf(focused.GameObject);
            buttonHint = KeyHint.ForScreen(screen.Name, ui.FocusableButtonCount, HasWayBack(screen));
        }
        return buttonHint;
    }

    /// <summary>The element right below the canvas the button is on: the pop-up or page it belongs to.</summary>
    private static GameObject ScreenOf(GameObject element)
    {
        var o = element;
        while (o.Parent is { } parent && parent.GetComponent<Canvas>() == null) o = parent;
        return o;
    }

    private bool HasWayBack(GameObject screen)
    {
        buttons.Clear();
        screen.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
            if (button.Shortcut is InputAction.Back or InputAction.Pause && button.CanClick) return true;
        return false;
    }

    public void Draw(FontSet fonts, Runtime runtime, int width, int height)
    {
        if (current is not { } hint) return;
        float size = MathF.Max(13f, MathF.Min(width, height) * 0.026f);
        // Measured once a hint and size: measuring a text allocates.
        if (measuredHint != hint || measuredSize != size)
        {
            measured = fonts.Measure(hint.Text, size);
            measuredHint = hint;
            measuredSize = size;
        }
        float pad = size * 0.6f;
        float panelWidth = MathF.Min(width - 2 * pad, measured.X + 2 * pad);
        // Clear of the screen's buttons and the joystick: a hint over the button it names would hide it.
        var spot = runtime.Ui.ClearSpotAtFoot(new System.Numerics.Vector2(panelWidth, measured.Y + 2 * pad), pad).ToTopLeft(height);
        var panel = new Rectangle(spot.X, spot.Y, spot.Width, spot.Height);
        float fade = MathF.Min(1f, MathF.Min(age, ShowSeconds - age) / FadeSeconds);
        byte Alpha(float a) => (byte)Math.Clamp(a * fade * 255f, 0f, 255f);
        Raylib.DrawRectangleRounded(panel, 0.5f, 8, new Raylib_cs.Color((byte)6, (byte)20, (byte)32, Alpha(0.8f)));
        fonts.Draw(hint.Text, panel, size, new Raylib_cs.Color((byte)230, (byte)246, (byte)255, Alpha(1f)), TextAlign.MiddleCenter);
    }
}
