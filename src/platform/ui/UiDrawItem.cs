using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// One visible UI element as the renderer draws it: the image or text component, its rectangle on
/// screen (bottom-left origin), its rotation about the pivot, and the factor that scales reference
/// sizes (font sizes) to pixels: canvas scale × the element's own scale. A negative scale on an
/// axis mirrors the element (the tray arrow flips this way to point the other direction).
/// </summary>
public readonly record struct UiDrawItem(Behaviour Element, UiRect Rect, ScreenRect Bounds, float RotationDegrees, float Scale, bool MirrorX = false, bool MirrorY = false)
{
    public bool IsMirrored => MirrorX || MirrorY;

    public UiImage? Image => Element as UiImage;
    public UiText? Text => Element as UiText;
}
