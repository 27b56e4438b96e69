using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>One immediate-mode label as drawn: rectangle with a top-left origin, text and the skin's style at that moment.</summary>
public readonly record struct OverlayLabel(float X, float Y, float Width, float Height, string Text, float FontSize, Color TextColor, TextAlign Align);
