using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>A UI text label; sizes are reference pixels, scaled with the canvas.</summary>
public sealed class UiText : Behaviour
{
    public string Text = string.Empty;
    public float FontSize = 36f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.MiddleCenter;

    /// <summary>Font name the renderer knows; null for the game's font.</summary>
    public string? Font;

    /// <summary>Labels let pointers through unless asked to catch them.</summary>
    public bool RaycastTarget;
}
