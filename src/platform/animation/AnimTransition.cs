namespace DeepBreath.Platform.Animation;

/// <summary>
/// A way from one state (or any, "*") to another. Its conditions all have to hold: a trigger (consumed when
/// the transition is taken), the end of the clip (for a looping state: a wrap), a float compared with a
/// threshold. At least one condition is needed. Transitions are tried in list order, at most one a frame.
/// An any-state transition leads into the current state again only through a trigger.
/// </summary>
public sealed class AnimTransition
{
    public string From { get; set; } = "*";
    public string To { get; set; } = string.Empty;
    public string? Trigger { get; set; }
    public bool OnClipEnd { get; set; }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "animator files write Float: NAME")]
    public string? Float { get; set; }
    public FloatCondition Condition { get; set; } = FloatCondition.Greater;
    public float Threshold { get; set; }
}
