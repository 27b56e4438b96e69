/*
 * Measures the memory allocated by animation and particles once they run steadily, and expects
 * none. The test builds one animator whose clips use the track kinds, float-driven and weighted
 * tracks, events with different parameter types and state changes, plus an emitter kept at its
 * particle limit. Frame calls the two systems directly instead of stepping the host, so other
 * systems stay out of the figure. Warm-up frames come first, so that one-time allocations are not
 * counted.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Steady play of animators and emitters allocates nothing per frame.</summary>
public sealed class AnimationAllocationTests
{
    /// <summary>
    /// Target of both events and a float track. One full pass of the swim clip adds 1 for Tick, 2
    /// for the length of "go", 2 for 2.5 cut to an int and 3 for Whole: 8 in all.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Calls;
        public float Level;
        public void Tick() => Calls++;
        public void Word(string w) => Calls += w.Length;
        public void Amount(float f) => Calls += (int)f;
        public void Whole(int n) => Calls += n;
    }

    private static AnimKey K(float t, float x, float y = 0, float z = 0, float w = 1) => new() { Time = t, Value = new Vector4(x, y, z, w) };

    /// <summary>
    /// The last key sits at 0.5 s, the length of the swim clip. Only a Float track needs a member
    /// name, here the Level field of the Counter on "Body".
    /// </summary>
    private static AnimTrack T(AnimProperty p, string path, string? drive = null, string? weight = null) => new()
    {
        Property = p,
        Path = path,
        Member = p == AnimProperty.Float ? "Level" : string.Empty,
        DriveFloat = drive,
        WeightFloat = weight,
        Keys = { K(0, 0), K(0.25f, 1, 2, 3), K(0.5f, 0.5f) },
    };

    [Fact]
    public void Evaluating_animators_and_simulating_emitters_allocates_nothing_in_steady_play()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Diver", host.Runtime);
        var body = new GameObject("Body", host.Runtime);
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.AddComponent<ShapeRenderer>();
        body.AddComponent<UiImage>();
        body.AddComponent<Counter>();
        // The events land on this Counter, beside the animator; the one on "Body" is there for its
        // Level.
        var counter = root.AddComponent<Counter>();
        var swim = new AnimClip
        {
            Length = 0.5f,
            Tracks =
            {
                T(AnimProperty.LocalPosition, ""), T(AnimProperty.LocalEuler, ""), T(AnimProperty.LocalScale, "Body"),
                T(AnimProperty.ShapeColor, "Body"), T(AnimProperty.ImageColor, "Body"), T(AnimProperty.Float, "Body"),
                T(AnimProperty.LocalEuler, "Body", drive: "XVal"), T(AnimProperty.LocalPosition, "Body", weight: "YVal"),
            },
            Events =
            {
                new AnimEvent { Time = 0.1f, Method = "Tick" }, new AnimEvent { Time = 0.2f, Method = "Word", Argument = "go" },
                new AnimEvent { Time = 0.3f, Method = "Amount", Argument = "2.5" }, new AnimEvent { Time = 0.4f, Method = "Whole", Argument = "3" },
            },
        };
        var kick = new AnimClip { Length = 0.2f, Tracks = { T(AnimProperty.LocalScale, "Body") }, Events = { new AnimEvent { Time = 0.1f, Method = "Tick" } } };
        var animator = (Animator)root.AddComponent(new Animator
        {
            ApplyRootMotion = true,
            Controller = new AnimatorController
            {
                States = { new AnimState { Name = "Swim", Clip = swim }, new AnimState { Name = "Kick", Loop = false, Clip = kick } },
                Transitions =
                {
                    new AnimTransition { From = "*", To = "Kick", Trigger = "SpeedSwim" },
                    new AnimTransition { From = "Kick", To = "Swim", OnClipEnd = true },
                },
            },
        });
        var trail = new GameObject("Trail", host.Runtime);
        // 200 particles a second living 0.5 s would make 100 alive, so the limit of 64 is what
        // holds the count.
        var emitter = (ParticleEmitter)trail.AddComponent(new ParticleEmitter { Rate = 200f, MaxParticles = 64, Lifetime = 0.5f, GravityModifier = 0.1f });

        const float dt = 1f / 30f;
        void Frame(int i)
        {
            animator.SetFloat("XVal", MathF.Sin(i * 0.1f));
            animator.SetFloat("YVal", MathF.Cos(i * 0.1f));
            // Twenty frames are about 0.67 s and the kick lasts 0.2 s, so it ends and returns to
            // Swim before the next trigger; both transitions keep being used.
            if (i % 20 == 0) animator.SetTrigger("SpeedSwim");
            if (i % 15 == 0) emitter.Emit(10);
            host.Runtime.Animation.Evaluate(dt);
            host.Runtime.Particles.Simulate(dt);
        }

        int callsBefore = 0;
        long allocated = Allocations.Of(i =>
        {
            // Read at the frame number equal to the warm-up length, so the later comparison shows
            // events firing after it.
            if (i == 120) callsBefore = counter.Calls;
            Frame(i);
        }, warmUp: 120, measured: 600);

        Assert.Equal(0, allocated);
        Assert.True(counter.Calls > callsBefore); // the events kept firing
        Assert.Equal(64, emitter.LiveCount);
    }
}
