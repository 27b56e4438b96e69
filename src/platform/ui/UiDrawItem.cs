using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// One visible UI element as the renderer draws it: the image or text component, its rectangle on
/// screen (bottom-left origin), its rotation about the pivot, and the factor that scales reference
/// sizes (font sizes) to pixels: canvas scale × the element's own scale. A negative scale on an
/// axis mirrors the element (the tray arrow flips this way to point the other direction).
/// <see cref="Grow"/> is the element's own scale on each axis (1 when at rest): a panel growing in lays its
/// text out at its final size and draws it shrunk, so the lines never break differently as it opens.
/// </summary>
public readonly record struct UiDrawItem(Behaviour Element, UiRect Rect, ScreenRect Bounds, float RotationDegrees, float Scale, bool MirrorX = false, bool MirrorY = false)
{
    public System.Numerics.Vector2 Grow { get; init; } = System.Numerics.Vector2.One;

    /// <summary>The canvas's scale alone: reference sizes to pixels at the element's final size.</summary>
    public float CanvasScale { get; init; } = Scale;

    public bool IsMirrored => MirrorX || MirrorY;

    public UiImage? Image => Element as UiImage;
    public UiText? Text => Element as UiText;
}
