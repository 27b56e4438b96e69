using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Tests.Shared;

/// <summary>An overlay for tests: keeps the labels of the last <see cref="Capture"/> so tests can read them.</summary>
public sealed class RecordingOverlay : IOverlay
{
    private readonly List<OverlayLabel> labels = new();

    public IReadOnlyList<OverlayLabel> Labels => labels;

    public void Label(float x, float y, float width, float height, string text, UiSkin skin) =>
        labels.Add(new OverlayLabel(x, y, width, height, text ?? string.Empty, skin.FontSize, skin.TextColor, skin.Align));

    /// <summary>Clears the labels, then runs every live overlay callback of <paramref name="runtime"/> once.</summary>
    public IReadOnlyList<OverlayLabel> Capture(Runtime runtime)
    {
        labels.Clear();
        runtime.DrawOverlay(this);
        return labels;
    }
}
