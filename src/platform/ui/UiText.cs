namespace DeepBreath.Platform;

/// <summary>A UI text label.</summary>
public sealed class UiText : Behaviour
{
    public string Text = string.Empty;
    public float FontSize = 36f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.MiddleCenter;
}
