using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// A picture a script swaps onto an image (a toggle's on and off looks): the sprite name and the
/// colour it is drawn in, written in scenes as <c>{ Sprite: music, Color: "#FFFFFF" }</c>.
/// </summary>
public sealed class UiPicture
{
    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Shows this picture on <paramref name="image"/> (nothing when there is no image).</summary>
    public void ApplyTo(UiImage? image)
    {
        if (image == null) return;
        image.Sprite = Sprite;
        image.Color = Color;
    }
}
