using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// Root of a screen-space UI, scaled from its reference resolution to the screen:
/// scale = 2^lerp(log2(W / refW), log2(H / refH), 0.5). Its transform sits at the screen's
/// bottom-left corner, so its elements' world x and y are screen pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>Canvases draw in ascending order; pointer events try the highest first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Scale from reference pixels to a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float lx = MathF.Log2(width / ReferenceResolution.X);
        float ly = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, lx + (ly - lx) * 0.5f);
    }

    protected internal override void OnAttached() => Runtime.Ui.Register(this);

    protected internal override void OnRemoved() => Runtime.Ui.Unregister(this);
}
