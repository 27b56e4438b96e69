namespace DeepBreath.Platform;

/// <summary>
/// A way from one state (or any, "*") to another: on a trigger, when the clip ends, or on a float condition.
/// A trigger that causes a transition is consumed.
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

public enum FloatCondition
{
    Greater,
    Less,
}
