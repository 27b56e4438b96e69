using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>A UI text label; sizes are reference pixels, scaled with the canvas.</summary>
public sealed class UiText : Behaviour
{
    public string Text { get; set; } = string.Empty;
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Font name the renderer knows; null for the game's font.</summary>
    public string? Font { get; set; }

    /// <summary>Labels let pointers through unless asked to catch them.</summary>
    public bool RaycastTarget { get; set; }
}
