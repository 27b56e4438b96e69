/*
 * Plays small hand-built clips on a headless host and compares what the animator writes with
 * values worked out by hand. Diver builds the objects, Track and OneState the controller, and
 * Attach joins the two; the test then steps the host and reads the transform or component back. A
 * step is 1/30 s and the clips last 1 s, so 15 steps are half a clip. Values set before Attach
 * serve as the rest pose, which weighted tracks mix with and deactivation restores.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>What an animator writes: tracks of every property kind, blends by floats, root motion, disabling and deactivation.</summary>
public sealed class AnimatorTrackTests
{
    /// <summary>
    /// One field and one property, so that float tracks are tested on both kinds of member.
    /// </summary>
    public sealed class Gauge : Behaviour
    {
        public float Level;
        public float Pressure { get; set; }
    }

    private static AnimKey K(float t, float x, float y = 0, float z = 0, float w = 0) => new() { Time = t, Value = new Vector4(x, y, z, w) };

    private static AnimTrack Track(AnimProperty property, string path, params AnimKey[] keys)
    {
        var track = new AnimTrack { Property = property, Path = path };
        track.Keys.AddRange(keys);
        return track;
    }

    /// <summary>
    /// With a length of 1 s, a time in seconds is also the fraction of the clip played.
    /// </summary>
    private static AnimatorController OneState(bool loop, params AnimTrack[] tracks)
    {
        var clip = new AnimClip { Length = 1f };
        clip.Tracks.AddRange(tracks);
        return new AnimatorController { States = { new AnimState { Name = "Main", Loop = loop, Clip = clip } } };
    }

    /// <summary>A diver: root with a "Body" child carrying a shape, an image and a gauge.</summary>
    private static (HeadlessHost Host, GameObject Root, GameObject Body) Diver()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Diver", host.Runtime);
        var body = new GameObject("Body", host.Runtime);
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.AddComponent<ShapeRenderer>();
        body.AddComponent<UiImage>();
        body.AddComponent<Gauge>();
        return (host, root, body);
    }

    private static Animator Attach(GameObject o, AnimatorController c, bool rootMotion = false) =>
        (Animator)o.AddComponent(new Animator { Controller = c, ApplyRootMotion = rootMotion });

    /// <summary>
    /// The second value is the member to write, used by Float tracks only. It may be a bare name or
    /// be qualified by the component's type, as in "Gauge.Pressure".
    /// </summary>
    public static TheoryData<AnimProperty, string> Properties => new()
    {
        { AnimProperty.LocalPosition, "" },
        { AnimProperty.LocalScale, "" },
        { AnimProperty.LocalEuler, "" },
        { AnimProperty.ShapeColor, "" },
        { AnimProperty.ImageColor, "" },
        { AnimProperty.Float, "Level" },
        { AnimProperty.Float, "Gauge.Pressure" },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Every_kind_of_track_writes_the_value_interpolated_between_its_keys(AnimProperty property, string member)
    {
        var (host, root, body) = Diver();
        // Half-way between the keys gives (0.4, 0.2, 10, 0.5). The four numbers differ, so swapped
        // components would show.
        var track = Track(property, "Body", K(0f, 0f, 0f, 0f, 0f), K(1f, 0.8f, 0.4f, 20f, 1f));
        track.Member = member;
        Attach(root, OneState(false, track));
        host.Step(15); // 0.5 s

        var t = body.Transform;
        // Kinds with fewer than four components are filled up with the expected numbers, so a
        // single comparison serves them all and only the parts really written can fail it.
        Vector4 got = property switch
        {
            AnimProperty.LocalPosition => new Vector4(t.LocalPosition, 0.5f),
            AnimProperty.LocalScale => new Vector4(t.LocalScale, 0.5f),
            AnimProperty.LocalEuler => new Vector4(t.LocalEulerAngles, 0.5f),
            AnimProperty.ShapeColor => Vec(body.GetComponent<ShapeRenderer>()!.Color),
            AnimProperty.ImageColor => Vec(body.GetComponent<UiImage>()!.Color),
            _ => member == "Level"
                ? new Vector4(body.GetComponent<Gauge>()!.Level, 0.2f, 10f, 0.5f)
                : new Vector4(body.GetComponent<Gauge>()!.Pressure, 0.2f, 10f, 0.5f),
        };
        var expected = new Vector4(0.4f, 0.2f, 10f, 0.5f);
        Assert.True(Vector4.Distance(expected, got) < 1e-3f, $"{property}: {got}, expected {expected}");
    }

    private static Vector4 Vec(Color c) => new(c.R, c.G, c.B, c.A);

    [Fact]
    public void A_once_state_holds_its_last_key_and_a_loop_wraps()
    {
        var (host, root, body) = Diver();
        var once = Attach(root, OneState(false, Track(AnimProperty.LocalPosition, "Body", K(0, 0), K(1, 10))));
        // 45 steps are 1.5 s, half a second past the end: the once state stays on its last key,
        // 10.
        host.Step(45);
        Assert.Equal(10f, body.Transform.LocalPosition.X, 3);
        Assert.True(once.HasEnded);

        var (host2, root2, body2) = Diver();
        Attach(root2, OneState(true, Track(AnimProperty.LocalPosition, "Body", K(0, 0), K(1, 10))));
        host2.Step(45); // 1.5 s: half-way through the second cycle
        Assert.Equal(5f, body2.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_track_driven_by_a_float_samples_the_clip_where_the_float_points()
    {
        var (host, root, body) = Diver();
        var lean = Track(AnimProperty.LocalEuler, "Body", K(0f, 0f, 0f, 30f), K(0.5f, 0f), K(1f, 0f, 0f, -30f));
        lean.DriveFloat = "XVal";
        var animator = Attach(root, OneState(true, lean));
        // The float's range from -1 to 1 is spread over the clip, so -1 reads time 0, 0 reads 0.5
        // and 1 reads 1. A value of 0.5 reads 0.75, half-way from 0 to -30, which is -15; 4 is
        // held at the end.
        var cases = new[] { (-1f, 30f), (0f, 0f), (0.5f, -15f), (1f, -30f), (4f, -30f) };
        foreach (var (x, roll) in cases)
        {
            animator.SetFloat("XVal", x);
            host.Step(7); // the state's own clock runs on; the lean must not follow it
            Assert.Equal(roll, SignedRoll(body.Transform), 2);
        }
    }

    /// <summary>
    /// Euler angles may come back as 0 to 360, so a lean of -15 that reads 345 is turned into -15
    /// again.
    /// </summary>
    private static float SignedRoll(Transform t)
    {
        float z = MathX.ToEuler(t.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void A_weighted_track_mixes_its_value_with_the_rest_pose()
    {
        var (host, root, body) = Diver();
        // Set before the animator is attached, so a height of 2 is the rest value that the track's
        // constant 6 is mixed with.
        body.Transform.LocalPosition = new Vector3(0, 2, 0);
        var kick = Track(AnimProperty.LocalPosition, "Body", K(0f, 0f, 6f), K(1f, 0f, 6f));
        kick.WeightFloat = "YVal";
        var animator = Attach(root, OneState(true, kick));
        // YVal has not been set and counts as 0, which leaves the rest height of 2. At 0.5 the
        // result is 2 + (6 - 2) × 0.5 = 4, and 3 is held to full weight, giving 6 and not 14.
        host.Step();
        Assert.Equal(2f, body.Transform.LocalPosition.Y, 4);
        animator.SetFloat("YVal", 0.5f);
        host.Step();
        Assert.Equal(4f, body.Transform.LocalPosition.Y, 4);
        animator.SetFloat("YVal", 3f);
        host.Step();
        Assert.Equal(6f, body.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Root_motion_moves_the_object_by_the_clips_change_from_where_scripts_put_it()
    {
        var (host, root, _) = Diver();
        var swim = Track(AnimProperty.LocalPosition, "", K(0, 0), K(1, 3));
        Attach(root, OneState(false, swim), rootMotion: true);
        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        host.Step(15);
        root.Transform.LocalPosition += new Vector3(0, 0, 5); // a script moves it meanwhile
        // 45 steps in all pass the end of the clip, so its whole change of 3 is added to 100, and
        // the script's 5 along z survives.
        host.Step(30);
        Assert.Equal(103f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, root.Transform.LocalPosition.Z, 3);

        // Without root motion the same track writes its value outright, so the 100 is lost and x
        // ends at 3.
        var (host2, root2, _) = Diver();
        Attach(root2, OneState(false, Track(AnimProperty.LocalPosition, "", K(0, 0), K(1, 3))));
        root2.Transform.LocalPosition = new Vector3(100, 0, 0);
        host2.Step(45);
        Assert.Equal(3f, root2.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_its_time_then_goes_on()
    {
        var (host, root, body) = Diver();
        var animator = Attach(root, OneState(false, Track(AnimProperty.LocalPosition, "Body", K(0, 0), K(1, 10))));
        // Nine steps are 0.3 s, so x is 3 here. The 20 disabled steps must not count: three more
        // after enabling make 0.4 s, and x is 4.
        host.Step(9);
        animator.Enabled = false;
        float x = body.Transform.LocalPosition.X;
        float t = animator.StateTime;
        host.Step(20);
        Assert.Equal(x, body.Transform.LocalPosition.X);
        Assert.Equal(t, animator.StateTime);

        animator.Enabled = true;
        host.Step(3);
        Assert.Equal(4f, body.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Deactivating_the_object_resets_rest_pose_parameters_and_default_state()
    {
        var (host, root, body) = Diver();
        body.Transform.LocalScale = new Vector3(2, 2, 2);
        var clip = new AnimClip { Length = 1f, Tracks = { Track(AnimProperty.LocalScale, "Body", K(0, 5, 5, 5), K(1, 9, 9, 9)) } };
        var controller = new AnimatorController
        {
            DefaultState = "Idle",
            States = { new AnimState { Name = "Idle" }, new AnimState { Name = "Flash", Loop = false, Clip = clip } },
            Transitions = { new AnimTransition { From = "Idle", To = "Flash", Trigger = "Go" }, new AnimTransition { From = "Flash", To = "Idle", Trigger = "Back" } },
            Floats = { "XVal" },
        };
        var animator = Attach(root, controller);
        animator.SetTrigger("Go");
        host.Step(10);
        // No step runs between this and the deactivation, so only the reset can clear the trigger.
        animator.SetTrigger("Back"); // set, and not consumed before the object goes
        animator.SetFloat("XVal", 1f);
        Assert.Equal("Flash", animator.CurrentState);
        Assert.NotEqual(2f, body.Transform.LocalScale.X);

        // Everything checked next holds without another step: the reset is done within SetActive
        // itself.
        root.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 2), body.Transform.LocalScale);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Back"));
        Assert.Equal(0f, animator.GetFloat("XVal"));

        root.SetActive(true);
        animator.SetTrigger("Go");
        // The step that takes the transition shows the first key, exactly 5; had the clip moved on
        // as well, the scale would be 5 + 4/30 ≈ 5.13.
        host.Step();
        Assert.Equal("Flash", animator.CurrentState);
        Assert.Equal(5f, body.Transform.LocalScale.X, 3);

        animator.Enabled = false; // a disabled animator is reset all the same
        root.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 2), body.Transform.LocalScale);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Speed_scales_the_clock_and_a_new_controller_starts_from_its_default_state_where_the_old_left_off()
    {
        var (host, root, body) = Diver();
        var animator = Attach(root, OneState(true, Track(AnimProperty.LocalPosition, "Body", K(0f, 0f), K(1f, 1f))));
        host.Step(6);
        animator.Speed = 2f;
        // Six steps at normal speed are 0.2 s and six at double speed 0.4 s, which makes 0.6.
        host.Step(6);
        Assert.Equal(0.6f, animator.StateTime, 3);
        Assert.Equal(0.6f, body.Transform.LocalPosition.X, 3);

        animator.Speed = 0f;
        host.Step(3);
        Assert.Equal(0.6f, animator.StateTime, 3);

        animator.Speed = 1f;
        animator.Controller = OneState(true, Track(AnimProperty.LocalScale, "Body", K(0f, 2f, 2f, 2f), K(1f, 3f, 3f, 3f)));
        // The clock starts again from 0 with the new controller: three steps are 0.1 s, and a
        // tenth of the way from 2 to 3 is 2.1.
        host.Step(3);
        Assert.Equal(0.1f, animator.StateTime, 3);
        Assert.Equal(2.1f, body.Transform.LocalScale.X, 3);
        Assert.Equal(0.6f, body.Transform.LocalPosition.X, 3); // what the new clips leave alone stays put
    }
}
