namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>How a pitch sweep moves from start to end: even in pitch (exponential) or even in Hz.</summary>
public enum SweepCurve
{
    Exponential,
    Linear,
}
