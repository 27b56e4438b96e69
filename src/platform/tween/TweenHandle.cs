namespace DeepBreath.Platform;

/// <summary>A started tween; lets callers ask whether it still runs or end it early.</summary>
public sealed class TweenHandle
{
    public bool IsRunning { get; internal set; } = true;
}
