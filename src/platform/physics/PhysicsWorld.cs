namespace DeepBreath.Platform;

/// <summary>Fixed-step physics: rigid bodies, trigger contacts, character movers, raycasts.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>Runs as many 0.02 s steps as the frame's game time has accrued.</summary>
    internal void RunFixedSteps()
    {
        var clock = runtime.Clock;
        while (clock.PhysicsAccumulator >= Clock.FixedStep - 1e-7)
        {
            clock.PhysicsAccumulator -= Clock.FixedStep;
            Step(Clock.FixedStep);
        }
    }

    public void Step(float dt) { _ = dt; }
}
