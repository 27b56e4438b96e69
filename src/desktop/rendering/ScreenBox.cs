namespace DeepBreath.Desktop.Rendering;

/// <summary>An axis-aligned box on screen in normalised device coordinates.</summary>
internal readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenBox Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool Overlaps(in ScreenBox other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
}
