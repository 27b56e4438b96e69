/*
 * Mutable style values for overlay text, usable without setup: a new instance gives white,
 * upper-left text at size 28.
 */
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>Style of immediate-mode overlay labels.</summary>
public sealed class UiSkin
{
    public float FontSize { get; set; } = 28f;
    public Color TextColor { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.UpperLeft;
}
