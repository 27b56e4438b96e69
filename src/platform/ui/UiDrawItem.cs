namespace DeepBreath.Platform;

/// <summary>
/// One visible UI element as the renderer draws it: the image or text component, its rectangle on
/// screen (bottom-left origin), its rotation about the pivot, and the factor that scales reference
/// sizes (font sizes) to pixels: canvas scale × the element's own scale.
/// </summary>
public readonly record struct UiDrawItem(Behaviour Element, UiRect Rect, ScreenRect Bounds, float RotationDegrees, float Scale)
{
    public UiImage? Image => Element as UiImage;
    public UiText? Text => Element as UiText;
}
