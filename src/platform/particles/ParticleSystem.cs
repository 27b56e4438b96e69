using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;

namespace DeepBreath.Platform.Particles;

/// <summary>
/// Simulates every emitter of an active object once per frame in game time (nothing moves at time scale 0).
/// Particles draw from their own random numbers, so effects never shift the game's random sequence.
/// </summary>
public sealed class ParticleSystem
{
    private readonly SystemMembers<ParticleEmitter> emitters = new();

    internal ParticleSystem(Runtime runtime) => Random = new Rng(runtime.Options.Seed ^ 0x5eed);

    internal Rng Random { get; }

    /// <summary>Emitters attached to objects of this runtime, active or not.</summary>
    public int Count => emitters.Count;

    /// <summary>Emitter <paramref name="index"/> (0 ≤ index &lt; <see cref="Count"/>), for the renderer.</summary>
    public ParticleEmitter this[int index] => emitters[index];

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);

    /// <summary>Gives every emitter its particle memory (a scene just built), active or not.</summary>
    internal void ReserveAll()
    {
        for (int i = 0; i < emitters.Count; i++) emitters[i].Reserve();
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
