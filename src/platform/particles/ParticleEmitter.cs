using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Particles;

/// <summary>
/// Emits world-space particles from its object: a steady <see cref="Rate"/> while playing, bursts by
/// <see cref="Emit"/>. Start size, colour, speed, lifetime and gravity modifier are read when a particle is
/// born, so changing them during play affects new particles only. Gravity pulls 9.81 × modifier downwards.
/// Memory is fixed: at most <see cref="MaxParticles"/> live at once, the oldest giving way to new ones.
/// The emitter plays when its object becomes active (<see cref="PlayOnActivate"/>); the object becoming
/// inactive stops it and clears its particles. A disabled emitter emits nothing by rate, while its particles
/// live on. The renderer reads <see cref="Live"/>.
/// </summary>
public sealed class ParticleEmitter : Behaviour, ISystemMember
{
    public const float Gravity = 9.81f;

    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public float Lifetime { get; set; } = 2f;
    public float Speed { get; set; } = 1f;
    public float Rate { get; set; } = 10f;
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    public float ConeAngle { get; set; } = 20f;
    public int MaxParticles { get; set; } = 256;

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Seconds of rate emission after each play; 0: until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Particles emitted at once by each play.</summary>
    public int BurstOnPlay { get; set; }

    /// <summary>Last fraction of a particle's life over which its alpha falls to 0 (0: no fade).</summary>
    public float FadeOut { get; set; } = 0.3f;

    private Particle[] buffer = Array.Empty<Particle>();
    private int live;
    private float pending;
    private float playTime;

    private int systemIndex = -1;

    int ISystemMember.SystemIndex { get => systemIndex; set => systemIndex = value; }

    public int EmittedTotal { get; private set; }
    public bool IsPlaying { get; private set; }
    public int LiveCount => live;

    /// <summary>The live particles, oldest first; valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Live => buffer.AsSpan(0, live);

    /// <summary>Starts rate emission (and the play burst); particles already alive go on.</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        pending = 0f;
        if (BurstOnPlay > 0) Emit(BurstOnPlay);
    }

    /// <summary>Ends rate emission; particles already alive live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => live = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (none while the object is inactive).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAttached || !GameObject.ActiveInHierarchy) return;
        if (!float.IsFinite(Lifetime) || Lifetime <= 0f) return;
        int capacity = EnsureCapacity();
        if (capacity == 0) return;
        int skipped = Math.Max(0, count - capacity);
        count -= skipped;
        int overflow = live + count - capacity;
        if (overflow > 0)
        {
            Array.Copy(buffer, overflow, buffer, 0, live - overflow);
            live -= overflow;
        }
        var rng = Runtime.Particles.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++) buffer[live++] = Spawn(rng, origin, rotation);
        EmittedTotal += count + skipped;
    }

    protected internal override void OnAttached() => Runtime.Particles.Register(this);

    protected internal override void OnRemoved() => Runtime.Particles.Unregister(this);

    protected internal override void OnActivate()
    {
        if (PlayOnActivate && !IsPlaying) Play();
    }

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) return;
        IsPlaying = false;
        live = 0;
    }

    protected internal override void OnCloned(Component source)
    {
        buffer = Array.Empty<Particle>();
        live = 0;
        pending = playTime = 0f;
        IsPlaying = false;
        EmittedTotal = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        Step(dt);
        if (!IsPlaying || !IsLive) return;
        if (Duration > 0f)
        {
            playTime += dt;
            if (playTime >= Duration)
            {
                IsPlaying = false;
                return;
            }
        }
        if (Rate > 0f && float.IsFinite(Rate))
        {
            pending += Rate * dt;
            int n = (int)pending;
            pending -= n;
            Emit(n);
        }
    }

    /// <summary>Ages and moves every particle; dead ones are dropped, keeping the rest in birth order.</summary>
    private void Step(float dt)
    {
        int kept = 0;
        float fade = FadeOut;
        for (int i = 0; i < live; i++)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity -= new Vector3(0f, Gravity * p.Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
            float left = 1f - p.Age / p.Lifetime;
            float alpha = fade > 0f ? MathX.Clamp01(left / fade) : 1f;
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * alpha);
            if (kept != i) buffer[kept] = p;
            kept++;
        }
        live = kept;
    }

    private int EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (buffer.Length == capacity) return capacity;
        var resized = new Particle[capacity];
        int keep = Math.Min(live, capacity);
        Array.Copy(buffer, live - keep, resized, 0, keep);
        buffer = resized;
        live = keep;
        return capacity;
    }

    private Particle Spawn(Rng rng, Vector3 origin, Quaternion rotation)
    {
        Vector3 offset, direction;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                offset = rng.InsideUnitSphere() * ShapeRadius;
                direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : RandomDirection(rng);
                break;
            case EmitterShape.Cone:
            case EmitterShape.Ring:
            {
                float a = rng.Range(0f, MathF.Tau);
                float r = Shape == EmitterShape.Ring ? ShapeRadius : ShapeRadius * MathF.Sqrt(rng.Value);
                offset = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), rotation);
                // Uniform over the cap of directions within the cone angle.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
                float cos = 1f - rng.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float b = rng.Range(0f, MathF.Tau);
                direction = Vector3.Transform(new Vector3(sin * MathF.Cos(b), sin * MathF.Sin(b), cos), rotation);
                break;
            }
            default:
                offset = Vector3.Zero;
                direction = Vector3.Transform(Vector3.UnitZ, rotation);
                break;
        }
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * Speed,
            Size = StartSize,
            StartColor = StartColor,
            Color = StartColor,
            Lifetime = Lifetime,
            Gravity = GravityModifier,
        };
    }

    private static Vector3 RandomDirection(Rng rng)
    {
        var v = rng.InsideUnitSphere();
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
