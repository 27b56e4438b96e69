namespace DeepBreath.Platform.Tweening;

/// <summary>A started tween; lets callers ask whether it still runs or end it early. Never reused.</summary>
public sealed class TweenHandle
{
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Set by <see cref="Stop"/>; the runner drops the tween on its next step.</summary>
    internal bool StopRequested { get; private set; }

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        StopRequested = true;
    }
}
