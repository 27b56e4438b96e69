namespace DeepBreath.Platform;

/// <summary>A UI image: colour with alpha, a sprite name drawn in code, and a fill amount 0..1.</summary>
public sealed class UiImage : Behaviour
{
    public Color Color = Color.White;
    public string? Sprite;
    public FillMethod Fill = FillMethod.None;
    public bool RaycastTarget = true;

    private float fillAmount = 1f;

    /// <summary>Clamped to 0..1 when set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
