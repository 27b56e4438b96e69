using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Sizes the joystick's ring to the knob's real travel. The travel is an eighth of the screen width in
/// pixels, while the HUD scales with both width and height, so a ring of fixed layout size is right at
/// one window shape only: wider windows would push the knob out of it. The ring is resized whenever the
/// screen changes, so that at full travel the knob's edge meets the rim from inside, and it is moved in
/// from the screen's corner as far as its size needs so the whole ring, and the knob in it, stays on screen.
/// </summary>
public sealed class JoystickRing : Behaviour
{
    /// <summary>Reference pixels kept between the ring and the screen's edges.</summary>
    private const float EdgeMargin = 16f;

    /// <summary>The knob this ring belongs to; the first joystick handle below the ring when not set.</summary>
    public JoystickMobile? knob;

    private Vector2 placedOffset;
    private bool offsetTaken;
    private int sizedForWidth = -1;
    private int sizedForHeight = -1;

    protected override void OnActivate()
    {
        knob ??= GameObject.GetComponentInChildren<JoystickMobile>(includeInactive: true);
        Fit();
    }

    protected override void OnFrame()
    {
        if (Screen.Width != sizedForWidth || Screen.Height != sizedForHeight) Fit();
    }

    private void Fit()
    {
        var ring = GetComponent<UiRect>();
        var knobRect = knob?.GetComponent<UiRect>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (ring == null || knobRect == null || canvas == null) return;
        float scale = canvas.ScaleFor(Screen.Width, Screen.Height);
        if (!(scale > 0f) || !float.IsFinite(scale)) return;
        if (!offsetTaken)
        {
            placedOffset = ring.Offset; // where the level placed it, from its corner
            offsetTaken = true;
        }
        sizedForWidth = Screen.Width;
        sizedForHeight = Screen.Height;

        // In reference pixels: the travel either way, plus the knob's own width so its edge stays inside.
        float diameter = 2f * JoystickMobile.RangeFor(Screen.Width) / scale + knobRect.Size.X;
        var size = new Vector2(diameter, diameter);
        float inset = diameter * 0.5f + EdgeMargin;
        var offset = new Vector2(AwayFromEdge(placedOffset.X, inset), AwayFromEdge(placedOffset.Y, inset));
        if (ring.Size != size) ring.Size = size;
        if (ring.Offset != offset) ring.Offset = offset;
    }

    private static float AwayFromEdge(float offset, float inset) =>
        offset >= 0f ? MathF.Max(offset, inset) : MathF.Min(offset, -inset);
}
