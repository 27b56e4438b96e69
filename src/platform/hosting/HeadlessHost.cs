using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Hosting;

/// <summary>
/// Runs the real frame with a fixed frame time (by default the game frame the window runs, 1/30 s)
/// and no window, renderer or sound device.
/// Deterministic: seeded random numbers, recorded audio, in-memory preferences unless given a folder.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(RuntimeOptions? options = null, float frameTime = FixedStep.FrameTime)
    {
        Runtime = new Runtime(options);
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real (unscaled) time passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    public void Load(string scene) => Runtime.LoadSceneNow(scene);
}
