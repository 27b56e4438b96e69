namespace DeepBreath.Desktop.Services;

/// <summary>
/// The reward card's timing, apart from drawing so it can be tested: shown on request, counts down
/// in real time while the application is not paused, closable at any time, gone when the time is up.
/// </summary>
public sealed class RewardCardState
{
    public RewardCardState(float seconds = 4f) => Duration = seconds;

    public float Duration { get; }
    public bool Visible { get; private set; }
    public bool Paused { get; private set; }
    public float Remaining { get; private set; }
    public int TimesShown { get; private set; }

    /// <summary>0 when shown, 1 when the time is up.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(1f - Remaining / Duration, 0f, 1f);

    public void Show()
    {
        Visible = true;
        Remaining = Duration;
        TimesShown++;
    }

    public void Close() => Visible = false;

    public void SetPaused(bool paused) => Paused = paused;

    public void Advance(float realSeconds)
    {
        if (!Visible || Paused || !(realSeconds > 0f)) return;
        Remaining = MathF.Max(0f, Remaining - realSeconds);
        if (Remaining <= 0f) Visible = false;
    }
}
