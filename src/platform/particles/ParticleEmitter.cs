using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Particles;

/// <summary>
/// Emits world-space particles from its object: a steady <see cref="Rate"/> while playing, bursts by
/// <see cref="Emit"/>. Start size, colour, speed, lifetime and gravity modifier are read when a particle is
/// born, so changing them during play affects new particles only. Gravity pulls 9.81 × modifier downwards.
/// Memory is fixed: at most <see cref="MaxParticles"/> live at once, the oldest giving way to new ones.
/// The emitter plays when its object becomes active (<see cref="PlayOnActivate"/>); the object becoming
/// inactive stops it and clears its particles. A disabled emitter emits nothing by rate, while its particles
/// live on. The renderer reads <see cref="Live"/>.
/// <para>
/// A step only ages the emitter's clock and drops the particles whose lifetime is over (nothing at all until
/// the earliest of them is due); where each one is, how fast it flies and how faded it is follow from its
/// birth and age, worked out when someone reads <see cref="Live"/>. So emitters nobody draws (off screen,
/// or on a host without a renderer) cost next to nothing, and their counts and timing stay exact.
/// </para>
/// </summary>
public sealed class ParticleEmitter : Behaviour, ISystemMember
{
    public const float Gravity = 9.81f;

    /// <summary>More than any emitter of the game needs by far (the busiest holds a few hundred); a scene asking for more made a mistake.</summary>
    public const int MostParticles = 10000;

    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public float Lifetime { get; set; } = 2f;
    public float Speed { get; set; } = 1f;
    /// <summary>Particles a second (a scene may ask for at most <see cref="MostParticles"/>).</summary>
    [SceneRange(0, MostParticles)]
    public float Rate { get; set; } = 10f;
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    public float ConeAngle { get; set; } = 20f;
    [SceneRange(0, MostParticles)]
    public int MaxParticles { get; set; } = 256;

    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Seconds of rate emission after each play; 0: until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Particles emitted at once by each play.</summary>
    [SceneRange(0, MostParticles)]
    public int BurstOnPlay { get; set; }

    /// <summary>Last fraction of a particle's life over which its alpha falls to 0 (0: no fade).</summary>
    public float FadeOut { get; set; } = 0.3f;

    private Particle[] buffer = Array.Empty<Particle>();
    private int first;
    private int live;
    private double clock;
    private double nextDeath = double.PositiveInfinity;
    private double lastDeath = double.NegativeInfinity;
    private bool diesInOrder = true;
    private double posedAt = double.NaN;
    private float pending;
    private float playTime;

    private int systemIndex = -1;

    int ISystemMember.SystemIndex { get => systemIndex; set => systemIndex = value; }

    public int EmittedTotal { get; private set; }
    public bool IsPlaying { get; private set; }
    public int LiveCount => live;

    /// <summary>The live particles, oldest first; valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Live
    {
        get
        {
            Pose();
            return buffer.AsSpan(first, live);
        }
    }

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

    public void Clear()
    {
        first = live = 0;
        nextDeath = double.PositiveInfinity;
        lastDeath = double.NegativeInfinity;
        diesInOrder = true;
    }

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
            first += overflow;
            live -= overflow;
        }
        if (first + live + count > capacity)
        {
            Array.Copy(buffer, first, buffer, 0, live);
            first = 0;
        }
        var rng = Runtime.Particles.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        int end = first + live;
        for (int i = 0; i < count; i++) buffer[end++] = Spawn(rng, origin, rotation);
        live += count;
        double death = clock + Lifetime;
        // Shorter lives than the ones before them: the dead are no longer always the oldest.
        if (death < lastDeath) diesInOrder = false;
        lastDeath = Math.Max(lastDeath, death);
        nextDeath = Math.Min(nextDeath, death);
        posedAt = double.NaN;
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
        Clear();
    }

    protected internal override void OnCloned(Component source)
    {
        buffer = Array.Empty<Particle>();
        first = live = 0;
        nextDeath = double.PositiveInfinity;
        lastDeath = double.NegativeInfinity;
        diesInOrder = true;
        posedAt = double.NaN;
        pending = playTime = 0f;
        IsPlaying = false;
        EmittedTotal = 0;
        EnsureCapacity(); // a copy's memory comes with the copy, not with its first burst
    }

    /// <summary>Takes the memory for <see cref="MaxParticles"/> now, so a first burst in play allocates nothing.</summary>
    internal void Reserve() => EnsureCapacity();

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

    /// <summary>Ages every particle; those whose lifetime is over are dropped, keeping the rest in birth order.</summary>
    private void Step(float dt)
    {
        clock += dt;
        if (clock < nextDeath) return;
        int end = first + live;
        int i = first;
        // The oldest usually go first: they leave by moving the start.
        while (i < end && clock - buffer[i].Born >= buffer[i].Lifetime) i++;
        first = i;
        if (diesInOrder)
        {
            live = end - first;
            nextDeath = live > 0 ? buffer[first].Born + buffer[first].Lifetime : double.PositiveInfinity;
        }
        else
        {
            int kept = i;
            double next = double.PositiveInfinity, previous = double.NegativeInfinity;
            bool inOrder = true;
            for (; i < end; i++)
            {
                ref var p = ref buffer[i];
                if (clock - p.Born >= p.Lifetime) continue;
                double death = p.Born + p.Lifetime;
                next = Math.Min(next, death);
                inOrder &= death >= previous;
                previous = death;
                if (kept != i) buffer[kept] = p;
                kept++;
            }
            live = kept - first;
            nextDeath = next;
            diesInOrder = inOrder;
        }
        if (live == 0)
        {
            first = 0;
            lastDeath = double.NegativeInfinity;
            diesInOrder = true;
        }
    }

    /// <summary>Brings every particle's position, velocity, age and colour to the emitter's clock.</summary>
    private void Pose()
    {
        if (posedAt == clock) return;
        posedAt = clock;
        float fade = FadeOut;
        int end = first + live;
        for (int i = first; i < end; i++)
        {
            ref var p = ref buffer[i];
            float age = (float)(clock - p.Born);
            float fall = Gravity * p.Gravity;
            p.Age = age;
            p.Velocity = p.StartVelocity - new Vector3(0f, fall * age, 0f);
            p.Position = p.StartPosition + p.StartVelocity * age - new Vector3(0f, 0.5f * fall * age * age, 0f);
            float left = 1f - age / p.Lifetime;
            float alpha = fade > 0f ? MathX.Clamp01(left / fade) : 1f;
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * alpha);
        }
    }

    private int EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (buffer.Length == capacity) return capacity;
        var resized = new Particle[capacity];
        int keep = Math.Min(live, capacity);
        Array.Copy(buffer, first + live - keep, resized, 0, keep);
        buffer = resized;
        first = 0;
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
        var position = origin + offset;
        var velocity = direction * Speed;
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            StartPosition = position,
            StartVelocity = velocity,
            Born = clock,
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
