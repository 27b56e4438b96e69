namespace DeepBreath.Platform.Animation;

/// <summary>
/// Data of an animation controller (scene content): named states with clips, transitions between them,
/// and the parameters scripts may set. Trigger and float names used by transitions and tracks are known
/// without being listed; <see cref="Triggers"/> and <see cref="Floats"/> declare extra ones that scripts
/// set but nothing reads yet. An animator reads its controller when it binds it: later edits are not seen.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>State entered on waking and after deactivation; empty: the first state.</summary>
    public string DefaultState { get; set; } = string.Empty;

    public List<AnimState> States { get; set; } = new();
    public List<AnimTransition> Transitions { get; set; } = new();
    public List<string> Triggers { get; set; } = new();
    public List<string> Floats { get; set; } = new();
}
