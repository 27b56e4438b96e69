using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

/// <summary>Keeps every label drawn through it, for tests of overlay readouts.</summary>
public sealed class RecordingOverlay : IOverlay
{
    public readonly record struct LabelCall(float X, float Y, float Width, float Height, string Text, UiSkin Skin);

    public List<LabelCall> Labels { get; } = new();

    public void Label(float x, float y, float width, float height, string text, UiSkin skin) =>
        Labels.Add(new LabelCall(x, y, width, height, text, skin));
}
