namespace DeepBreath.Game;

/// <summary>
/// From a quarter bar down the bar pulses towards red and the diver's breathing is heard, quicker as the
/// bar runs lower; while play is stopped (paused, the revive pop-up) it holds still and keeps quiet.
/// </summary>
public sealed class LowAirWarning : Behaviour
{
    public UiImage? fill;

    /// <summary>The part of the HUD that swells with each pulse.</summary>
    public Transform? bar;

    public float below = 0.25f;
    public Color warnColor = new(1f, 0.3f, 0.22f, 1f);

    /// <summary>Game seconds between two breaths at the quarter bar; half that when nearly empty.</summary>
    public float breathInterval = 3f;

    private Color restColor;
    private bool resting = true;
    private float untilBreath;
    private float clock;

    /// <summary>The warning is on.</summary>
    public bool Warning { get; private set; }

    /// <summary>Breaths played since the level began (tests and tools).</summary>
    public int Breaths { get; private set; }

    protected override void OnFirstFrame()
    {
        if (fill != null) restColor = fill.Color;
    }

    protected override void OnFrame()
    {
        var manager = IngameUiManager.instance;
        if (fill == null || manager == null || manager.healthFillBar == null) return;
        float amount = manager.healthFillBar.FillAmount;
        bool playing = IngameUiManager.startGame && IngameUiManager.btnclick == IngameUiManager.IngameState.ingameState;
        Warning = playing && amount < below && amount > 0f;
        if (!Warning)
        {
            if (!resting) Rest();
            return;
        }
        float dt = Time.Delta;
        resting = false;
        clock += dt;
        float urgency = 1f - MathX.Clamp01(amount / below);
        float rate = 1.2f + urgency * 1.2f; // pulses a second
        float pulse = 0.5f + 0.5f * MathF.Sin(clock * rate * 2f * MathF.PI);
        fill.Color = Mix(restColor, warnColor, pulse);
        if (bar != null) bar.LocalScale = new System.Numerics.Vector3(1f + 0.05f * pulse);
        untilBreath -= dt;
        if (untilBreath <= 0f && dt > 0f)
        {
            untilBreath = breathInterval * (1f - 0.5f * urgency);
            Breaths++;
            SoundManager.instance?.PlayOneShot(SoundManager.Sounds.BREATHING);
        }
    }

    private void Rest()
    {
        resting = true;
        untilBreath = 0f;
        clock = 0f;
        fill!.Color = restColor;
        if (bar != null) bar.LocalScale = System.Numerics.Vector3.One;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
