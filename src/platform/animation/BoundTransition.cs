/*
 * Holds one transition as plain data; Trigger and Float start at -1 so that unset differs from
 * index 0.
 */
namespace DeepBreath.Platform.Animation;

internal sealed class BoundTransition
{
    /// <summary>State index, or -1 for any state.</summary>
    public required int From;
    public required int To;
    public int Trigger = -1;
    public bool OnClipEnd;
    public int Float = -1;
    public FloatCondition Condition;
    public float Threshold;
}
