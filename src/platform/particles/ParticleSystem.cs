namespace DeepBreath.Platform;

/// <summary>Simulates every live emitter once per frame in game time.</summary>
public sealed class ParticleSystem
{
    private readonly Runtime runtime;

    internal ParticleSystem(Runtime runtime) => this.runtime = runtime;

    internal void Simulate(float dt) { _ = runtime; _ = dt; }
}
