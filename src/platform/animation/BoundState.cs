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

    /// <summary>The transitions that may leave this state (its own and the any-state ones), in list order.</summary>
    public BoundTransition[] Outgoing = Array.Empty<BoundTransition>();
}
