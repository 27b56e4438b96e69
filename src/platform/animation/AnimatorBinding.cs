namespace DeepBreath.Platform.Animation;

/// <summary>A controller resolved against one animator's object: states, transitions and parameter names by index.</summary>
internal sealed class AnimatorBinding
{
    public required AnimatorController Source;
    public required BoundState[] States;
    public required BoundTransition[] Transitions;
    public required int DefaultState;
    public required Dictionary<string, int> StateIndex;
    public required Dictionary<string, int> TriggerIndex;
    public required Dictionary<string, int> FloatIndex;

    /// <summary>Every track of every state, for restoring rest values.</summary>
    public required BoundTrack[] AllTracks;
}
