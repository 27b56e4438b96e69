using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Hosting;

/// <summary>
/// The host's fixed-step loop: before each drawing it runs the game frames the real time since the
/// last drawing has made due (<see cref="FixedStep"/>), each exactly <see cref="FixedStep.FrameTime"/>
/// of real time (times the time scale in game time), whatever the drawing rate. Devices are sampled for
/// each frame (<see cref="BeforeFrame"/>), so a tap reaches the one frame that takes it, and the drawing
/// hears of each frame (<see cref="AfterFrame"/>) to keep the poses it blends between.
/// A frame that loads a scene ends the catch-up: the load's time is not made up afterwards.
/// </summary>
public sealed class GameLoop
{
    private readonly Runtime runtime;
    private bool sceneLoaded;

    public GameLoop(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.SceneLoaded += _ => sceneLoaded = true;
        Steps.Prime();
    }

    public FixedStep Steps { get; } = new();

    /// <summary>Samples the devices and lets a bot act, once before every game frame.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs after every game frame (the drawing keeps the poses it blends between).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Game frames run since the loop was made.</summary>
    public long FramesRun { get; private set; }

    /// <summary>No frames are run past this many (0: no limit); hosts that quit after a number of frames set it.</summary>
    public long FrameLimit { get; set; }

    /// <summary>Where drawing is between the last two game frames, 0 to 1.</summary>
    public float Alpha => Steps.Alpha;

    /// <summary>Adds <paramref name="realSeconds"/> since the last call and runs the game frames now due; returns how many ran.</summary>
    public int Advance(double realSeconds)
    {
        if (runtime.ApplicationPaused)
        {
            // Nothing moves while the application is paused, and the time away is not caught up.
            Steps.Restart();
            return 0;
        }
        int due = Steps.Advance(realSeconds);
        runtime.Clock.RunningSlowly = Steps.RunningSlowly;
        int ran = 0;
        while (ran < due && (FrameLimit <= 0 || FramesRun < FrameLimit) && !runtime.ApplicationPaused)
        {
            sceneLoaded = false;
            BeforeFrame?.Invoke();
            runtime.Frame(FixedStep.FrameTime);
            FramesRun++;
            ran++;
            AfterFrame?.Invoke();
            if (sceneLoaded)
            {
                Steps.Restart();
                break;
            }
        }
        return ran;
    }
}
