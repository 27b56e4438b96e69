namespace DeepBreath.Platform;

/// <summary>
/// Simulates every emitter of an active object once per frame in game time (nothing moves at time scale 0).
/// Particles draw from their own random numbers, so effects never shift the game's random sequence.
/// </summary>
public sealed class ParticleSystem
{
    private readonly List<ParticleEmitter> emitters = new();

    internal ParticleSystem(Runtime runtime) => Random = new Rng(runtime.Options.Seed ^ 0x5eed);

    internal Rng Random { get; }

    /// <summary>Emitters attached to objects of this runtime, active or not.</summary>
    public int Count => emitters.Count;

    /// <summary>Emitter <paramref name="index"/> (0 ≤ index &lt; <see cref="Count"/>), for the renderer.</summary>
    public ParticleEmitter this[int index] => emitters[index];

    internal void Register(ParticleEmitter emitter)
    {
        int at = emitter.SystemIndex;
        if (at >= 0 && at < emitters.Count && ReferenceEquals(emitters[at], emitter)) return;
        emitter.SystemIndex = emitters.Count;
        emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter)
    {
        int i = emitter.SystemIndex;
        if (i < 0 || i >= emitters.Count || !ReferenceEquals(emitters[i], emitter)) return;
        int last = emitters.Count - 1;
        emitters[i] = emitters[last];
        emitters[i].SystemIndex = i;
        emitters.RemoveAt(last);
        emitter.SystemIndex = -1;
    }

    internal void Simulate(float dt)
    {
        int count = emitters.Count;
        for (int i = 0; i < count && i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.GameObject.ActiveInHierarchy) e.Simulate(dt);
        }
    }
}
