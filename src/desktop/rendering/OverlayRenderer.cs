using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Immediate-mode labels the behaviours draw each frame (top-left origin, window pixels).</summary>
internal sealed class OverlayRenderer : IOverlay
{
    private readonly FontSet fonts;

    public OverlayRenderer(FontSet fonts) => this.fonts = fonts;

    public void Label(float x, float y, float width, float height, string text, UiSkin skin) =>
        fonts.Draw(text, new Rectangle(x, y, width, height), skin.FontSize, ColorConvert.ToRaylib(skin.TextColor), skin.Align, shadow: true);
}
