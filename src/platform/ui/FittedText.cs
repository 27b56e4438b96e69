namespace DeepBreath.Platform.Ui;

/// <summary>A label's text as it goes into its box: the lines in order and the size they are drawn at.</summary>
public sealed record FittedText(string[] Lines, float Size)
{
    /// <summary>Height of the lines drawn <paramref name="lineStep"/> apart: the last line is one size high.</summary>
    public float Height(float lineStep) => lineStep * (Lines.Length - 1) + Size;
}
