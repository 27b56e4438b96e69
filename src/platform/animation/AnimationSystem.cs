namespace DeepBreath.Platform;

/// <summary>Evaluates every live animator once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    internal void Evaluate(float dt) { _ = runtime; _ = dt; }
}
