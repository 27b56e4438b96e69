/*
 * Compares a frame of a scene full of animators and particle emitters with a frame of an empty
 * host. SetUp fills the busy host and steps both 90 frames, and each benchmark then steps its own
 * host. The animators share one controller from FishController, and the busy benchmark also
 * triggers an attack on every tenth call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DeepBreath.Bench;

/// <summary>
/// A level's worth of animation: 200 animated fish (three tracks each, trigger transitions, an event) and
/// 50 bubble emitters at steady state, stepped as whole frames against an empty frame of the same runtime.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// Gives the swim clip's event a method to call. The clip names Beat as a string, so a rename
    /// here must be repeated there.
    /// </summary>
    public sealed class Fin : Behaviour
    {
        public int Beats { get; private set; }
        public void Beat() => Beats++;
    }

    private HeadlessHost empty = null!;
    private HeadlessHost busy = null!;
    private readonly List<Animator> animators = new();
    private int frame;

    [GlobalSetup]
    public void SetUp()
    {
        empty = new HeadlessHost();
        busy = new HeadlessHost();
        var controller = FishController();
        for (int i = 0; i < 200; i++)
        {
            var fish = new GameObject("Fish" + i, busy.Runtime);
            // The tracks find this child by the path "Tail", so its name must match theirs.
            var tail = new GameObject("Tail", busy.Runtime);
            tail.Transform.SetParent(fish.Transform, keepWorld: false);
            tail.AddComponent<ShapeRenderer>();
            fish.AddComponent<Fin>();
            animators.Add((Animator)fish.AddComponent(new Animator { Controller = controller }));
        }
        for (int i = 0; i < 50; i++)
        {
            var trail = new GameObject("Trail" + i, busy.Runtime);
            // At 60 particles a second living 2 s each, an emitter settles at about 120, just
            // under its cap of 128.
            trail.AddComponent(new ParticleEmitter { Rate = 60f, Lifetime = 2f, MaxParticles = 128, GravityModifier = -0.1f });
        }
        busy.Step(90); // emitters full, animators warmed
        empty.Step(90);
    }

    private static AnimatorController FishController()
    {
        static AnimKey K(float t, float x, float y, float z) => new() { Time = t, Value = new Vector4(x, y, z, 1) };
        var swim = new AnimClip
        {
            Length = 1f,
            Tracks =
            {
                new AnimTrack { Path = "Tail", Property = AnimProperty.LocalEuler, Keys = { K(0, 0, -20, 0), K(0.5f, 0, 20, 0), K(1, 0, -20, 0) } },
                new AnimTrack { Path = "Tail", Property = AnimProperty.LocalScale, Keys = { K(0, 1, 1, 1), K(0.5f, 1.1f, 1, 1), K(1, 1, 1, 1) } },
                new AnimTrack { Path = "Tail", Property = AnimProperty.ShapeColor, Keys = { K(0, 1, 0.5f, 0), K(1, 1, 0.6f, 0) } },
            },
            Events = { new AnimEvent { Time = 0.5f, Method = "Beat" } },
        };
        // Shares the swim clip's Euler track object, so editing those keys changes both clips. The
        // keys at 0.5 and 1 lie past this clip's 0.4 s end.
        var attack = new AnimClip { Length = 0.4f, Tracks = { swim.Tracks[0] } };
        return new AnimatorController
        {
            States = { new AnimState { Name = "Swim", Clip = swim }, new AnimState { Name = "Attack", Loop = false, Clip = attack } },
            Transitions =
            {
                new AnimTransition { To = "Attack", Trigger = "Attack" },
                new AnimTransition { From = "Attack", To = "Swim", OnClipEnd = true },
            },
        };
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step();

    [Benchmark]
    public void Frame200AnimatorsAnd50Emitters()
    {
        // Call 10 picks animator 10 and call 200 wraps to animator 0. As the index is a multiple
        // of ten, the triggers rotate over 20 of the 200 animators.
        if (++frame % 10 == 0) animators[frame % animators.Count].SetTrigger("Attack");
        busy.Step();
    }
}
