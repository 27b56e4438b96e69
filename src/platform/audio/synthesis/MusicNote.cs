namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>A note (or chord, or rest when <see cref="Frequencies"/> is empty) lasting <see cref="Beats"/> beats.</summary>
public sealed record MusicNote(IReadOnlyList<float> Frequencies, float Beats);
