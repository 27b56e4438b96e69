using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Shrinks a wide (or tall) part of a screen to fit the window. The canvas scales with width and height
/// together, so on a window narrower than the 16:9 the layouts are drawn for, a row laid out for the full
/// width would run off both sides; this keeps it whole, with a margin, and never grows it.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    /// <summary>Reference pixels kept clear on every side.</summary>
    public float margin = 24f;

    /// <summary>Room above and below kept for the screen's other parts (title, buttons), in reference pixels.</summary>
    public float reservedHeight;

    /// <summary>The most of the window's width the part may take (a side panel leaves the middle to the scene).</summary>
    public float widthShare = 1f;

    private int fittedWidth = -1;
    private int fittedHeight = -1;

    protected override void OnActivate() => Fit();

    protected override void OnFrame()
    {
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) Fit();
    }

    private void Fit()
    {
        var rect = GetComponent<UiRect>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return;
        float scale = canvas.ScaleFor(Screen.Width, Screen.Height);
        if (!(scale > 0f) || !float.IsFinite(scale) || rect.Size.X <= 0f || rect.Size.Y <= 0f) return;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        float wide = MathF.Min(Screen.Width / scale - 2f * margin, Screen.Width / scale * widthShare);
        float room = MathF.Min(wide / rect.Size.X, (Screen.Height / scale - 2f * margin - reservedHeight) / rect.Size.Y);
        float k = Math.Clamp(room, 0.1f, 1f);
        var fitted = new Vector3(k, k, Transform.LocalScale.Z);
        if (Transform.LocalScale != fitted) Transform.LocalScale = fitted;
    }
}
