namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>
/// A sound effect: layers mixed, scaled by <see cref="Volume"/>, or to <see cref="Loudness"/> (LUFS) when given;
/// <see cref="Length"/> cuts or pads it.
/// </summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<ToneLayer> Layers, float Volume = 1f, float? Length = null, bool Loop = false,
    float? Loudness = null)
{
    public float Duration
    {
        get
        {
            if (Length is float l) return l;
            float max = 0f;
            foreach (var layer in Layers) max = MathF.Max(max, layer.Length);
            return max;
        }
    }
}
