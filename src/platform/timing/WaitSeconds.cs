namespace DeepBreath.Platform.Timing;

/// <summary>A wait of game seconds; immutable, so one instance may serve many routines.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
