namespace DeepBreath.Platform.Animation;

/// <summary>
/// A way from one state (or any, "*") to another. Its conditions all have to hold: a trigger (consumed when
/// the transition is taken), the end of the clip (for a looping state: a wrap), a float compared with a
/// threshold. At least one condition is needed. Transitions are tried in list order, at most one a frame.
/// An any-state transition leads into the current state again only through a trigger.
/// </summary>
public sealed class AnimTransition
{
    public string From = "*";
    public string To = string.Empty;
    public string? Trigger;
    public bool OnClipEnd;
    public string? Float;
    public FloatCondition Condition = FloatCondition.Greater;
    public float Threshold;
}
