using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Sprites;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// A UI image: colour with alpha, the name of a picture in the content's sprites file, and a fill amount 0..1 shown
/// horizontally (from the left), vertically (from the bottom) or radially (clockwise from the top).
/// Disabled, it is neither drawn nor hit.
/// </summary>
public sealed class UiImage : Behaviour, INamesSprite
{
    public Color Color { get; set; } = Color.White;
    public string? Sprite { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;
    public bool RaycastTarget { get; set; } = true;

    private float fillAmount = 1f;

    /// <summary>Clamped to 0..1 when set; NaN reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="bounds"/> a horizontal or vertical fill covers (all of it otherwise).</summary>
    public ScreenRect FilledPart(ScreenRect bounds) => Fill switch
    {
        FillMethod.Horizontal => bounds with { Width = bounds.Width * fillAmount },
        FillMethod.Vertical => bounds with { Height = bounds.Height * fillAmount },
        _ => bounds,
    };

    /// <summary>Degrees of a radial fill, swept clockwise from the top (360 when not radial).</summary>
    public float RadialSweepDegrees => Fill == FillMethod.Radial ? 360f * fillAmount : 360f;
}
