namespace DeepBreath.Platform.Timing;

/// <summary>
/// The one clock the host owns. Each frame the host hands it the frame's real interval; the clock caps
/// long stalls at <see cref="MaxRealDelta"/>, applies the time scale that was in force when the frame
/// began and accumulates game time. Hosts step game frames of exactly <see cref="FixedStep.FrameTime"/>
/// (the headless host by default, the window through <see cref="Hosting.GameLoop"/> whatever it draws at),
/// so a frame's <see cref="Delta"/> is 1/30 s × the time scale and every per-frame rule of the game
/// holds on any machine.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const float MaxRealDelta = 1f / 3f;

    private float scale = 1f;

    /// <summary>Global time scale, any value ≥ 0; takes effect from the next frame's time.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite value ≥ 0");
            scale = value;
        }
    }

    /// <summary>This frame's game time step (real interval × scale).</summary>
    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    /// <summary>Game seconds since the process started (double, so long runs stay exact).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds the host has fed in since the start.</summary>
    public double RealTime { get; private set; }

    public double LevelStartGameTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float SinceLevelLoad => (float)(GameTime - LevelStartGameTime);

    public long FrameCount { get; private set; }

    /// <summary>
    /// Frames per second the game asks for (the game sets 30). Game frames are always 1/30 s; the
    /// window draws at the display's rate and blends the poses between game frames.
    /// </summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// The host could not keep up with real time lately and dropped some (more game frames were due
    /// before a drawing than it runs at once).
    /// </summary>
    public bool RunningSlowly { get; set; }

    /// <summary>Game time accrued for physics and not yet stepped.</summary>
    internal double PhysicsAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f)) realDelta = 0f;
        UnscaledDelta = Math.Min(realDelta, MaxRealDelta);
        Delta = UnscaledDelta * scale;
        GameTime += Delta;
        RealTime += UnscaledDelta;
        PhysicsAccumulator += Delta;
        FrameCount++;
    }

    internal void RestartLevelTime() => LevelStartGameTime = GameTime;
}
