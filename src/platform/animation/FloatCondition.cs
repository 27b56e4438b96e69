namespace DeepBreath.Platform.Animation;

/// <summary>How a transition compares its float with its threshold (strictly).</summary>
public enum FloatCondition
{
    Greater,
    Less,
}
