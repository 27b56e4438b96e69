namespace DeepBreath.Platform.Animation;

internal sealed class BoundState
{
    public required string Name;
    public required bool Loop;
    public required float Speed;
    public required float Length;
    public required BoundTrack[] Tracks;

    /// <summary>Sorted by time.</summary>
    public required BoundEvent[] Events;
}
