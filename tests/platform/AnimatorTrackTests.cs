/*
 * Checks the poses that an animator writes, at 1/30 s a frame. The first tests work out tracks,
 * blends, root motion and resets from known keys and times. Later ones mostly compare twins: one
 * animator moves only shapes and may hold its pose back until a transform is read, while the other
 * has a Gauge script in the animated subtree that makes it pose every frame. Both get the same
 * calls and steps, so their values must match while PosesWritten, LazyPoses and ParkedCount show
 * what was held back. Reading a transform can itself write a held pose, so the order of asserts
 * matters.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>What an animator writes: tracks of every property kind, blends by floats, root motion, disabling and deactivation.</summary>
public sealed class AnimatorTrackTests
{
    /// <summary>
    /// Offers a field and a property as targets of Float tracks. In the later tests its presence
    /// alone counts, as a script inside the animated subtree.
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
    /// The clip lasts 1 s, so key times are also fractions of it and 30 frames play it once.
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

    /// <summary>
    /// Controller and root motion are set before the component joins the object, so that it starts
    /// with both in place.
    /// </summary>
    private static Animator Attach(GameObject o, AnimatorController c, bool rootMotion = false) =>
        (Animator)o.AddComponent(new Animator { Controller = c, ApplyRootMotion = rootMotion });

    /// <summary>
    /// Float appears twice because a member can be named alone or with its component in front.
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
        // Half-way between the keys lies (0.4, 0.2, 10, 0.5), and each kind of track takes as many
        // components as it needs.
        var track = Track(property, "Body", K(0f, 0f, 0f, 0f, 0f), K(1f, 0.8f, 0.4f, 20f, 1f));
        track.Member = member;
        Attach(root, OneState(false, track));
        host.Step(15); // 0.5 s

        var t = body.Transform;
        // Components that a property does not have are filled with the expected numbers, so that
        // only the written ones can differ: a position has no W, and a float uses X alone.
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
        // 1.5 s, half a second past the end of the clip.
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
        // The float runs from -1 to 1 and is mapped onto the clip from start to end: 0.5 gives
        // time 0.75, half-way from 0 to -30, hence -15. A value of 4 is held at the end of the
        // clip.
        var lean = Track(AnimProperty.LocalEuler, "Body", K(0f, 0f, 0f, 30f), K(0.5f, 0f), K(1f, 0f, 0f, -30f));
        lean.DriveFloat = "XVal";
        var animator = Attach(root, OneState(true, lean));
        var cases = new[] { (-1f, 30f), (0f, 0f), (0.5f, -15f), (1f, -30f), (4f, -30f) };
        foreach (var (x, roll) in cases)
        {
            animator.SetFloat("XVal", x);
            host.Step(7); // the state's own clock runs on; the lean must not follow it
            Assert.Equal(roll, SignedRoll(body.Transform), 2);
        }
    }

    private static float SignedRoll(Transform t)
    {
        // An angle such as 345 becomes -15, so that rolls to both sides can be compared with their
        // signed key values.
        float z = MathX.ToEuler(t.LocalRotation).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void A_weighted_track_mixes_its_value_with_the_rest_pose()
    {
        var (host, root, body) = Diver();
        // Set before the animator is attached, this becomes the rest pose that the weight mixes
        // with.
        body.Transform.LocalPosition = new Vector3(0, 2, 0);
        // Both keys have Y at 6, which takes time out of the result and leaves only the weight to
        // change it.
        var kick = Track(AnimProperty.LocalPosition, "Body", K(0f, 0f, 6f), K(1f, 0f, 6f));
        kick.WeightFloat = "YVal";
        var animator = Attach(root, OneState(true, kick));
        // The float starts at 0, so the rest pose of 2 is all that shows.
        host.Step();
        Assert.Equal(2f, body.Transform.LocalPosition.Y, 4);
        // Half weight gives 2 + (6 - 2) × 0.5 = 4.
        animator.SetFloat("YVal", 0.5f);
        host.Step();
        Assert.Equal(4f, body.Transform.LocalPosition.Y, 4);
        // A weight of 3 counts as 1; unclamped it would put Y at 14.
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
        // Root motion adds the clip's change of 3 to wherever the object stands, so it ends at
        // 103. The clip is over after 30 of the 45 frames, and the script's 5 along Z is kept.
        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        host.Step(15);
        root.Transform.LocalPosition += new Vector3(0, 0, 5); // a script moves it meanwhile
        host.Step(30);
        Assert.Equal(103f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, root.Transform.LocalPosition.Z, 3);

        // Without root motion the same track sets the position itself, and the 100 is overwritten.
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
        host.Step(9);
        animator.Enabled = false;
        float x = body.Transform.LocalPosition.X;
        float t = animator.StateTime;
        host.Step(20);
        Assert.Equal(x, body.Transform.LocalPosition.X);
        Assert.Equal(t, animator.StateTime);

        animator.Enabled = true;
        // The 20 disabled frames do not count: 9 + 3 frames are 0.4 s, so X is 4.
        host.Step(3);
        Assert.Equal(4f, body.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Deactivating_the_object_resets_rest_pose_parameters_and_default_state()
    {
        var (host, root, body) = Diver();
        // The rest scale of 2 lies outside the clip's values, 5 to 9, so a reset can be told from
        // a pose.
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
        animator.SetTrigger("Back"); // set, and not consumed before the object goes
        animator.SetFloat("XVal", 1f);
        Assert.Equal("Flash", animator.CurrentState);
        Assert.NotEqual(2f, body.Transform.LocalScale.X);

        // The reset happens inside SetActive, with no step before the asserts.
        root.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 2), body.Transform.LocalScale);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Back"));
        Assert.Equal(0f, animator.GetFloat("XVal"));

        root.SetActive(true);
        animator.SetTrigger("Go");
        // The frame that takes the transition also writes the pose at time 0, the first key of 5.
        host.Step();
        Assert.Equal("Flash", animator.CurrentState);
        Assert.Equal(5f, body.Transform.LocalScale.X, 3);

        animator.Enabled = false; // a disabled animator is reset all the same
        root.SetActive(false);
        Assert.Equal(new Vector3(2, 2, 2), body.Transform.LocalScale);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// A fish whose fin wags and then glows: nothing but shapes under what the clips move, unless
    /// <paramref name="withScript"/> puts a script on the fin's tip, which makes it pose every frame.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, GameObject Fin, GameObject Tip) WaggingFish(bool withScript)
    {
        var host = new HeadlessHost();
        var fish = new GameObject("Fish", host.Runtime);
        fish.AddComponent<ShapeRenderer>();
        var fin = new GameObject("Fin", host.Runtime);
        fin.Transform.SetParent(fish.Transform, keepWorld: false);
        fin.AddComponent<ShapeRenderer>();
        var tip = new GameObject("Tip", host.Runtime);
        tip.Transform.SetParent(fin.Transform, keepWorld: false);
        // The offset makes the tip's world position depend on the fin's turn and scale.
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        tip.AddComponent<ShapeRenderer>();
        if (withScript) tip.AddComponent<Gauge>();
        var wag = new AnimClip { Length = 1f, Tracks = { Track(AnimProperty.LocalEuler, "Fin", K(0f, 0f), K(1f, 90f)) } };
        // Glow reaches two objects and leaves the fin's rotation out, so going from Wag to Glow
        // combines what two clips have written.
        var glow = new AnimClip
        {
            Length = 1f,
            Tracks =
            {
                Track(AnimProperty.ShapeColor, "Fin/Tip", K(0f, 0f, 0f, 0f, 1f), K(1f, 1f, 0.5f, 0f, 1f)),
                Track(AnimProperty.LocalScale, "Fin", K(0f, 1f, 1f, 1f), K(1f, 3f, 3f, 3f)),
            },
        };
        // X equals the float: Bend at 0.5 maps to time 0.75, and -1 + 2 × 0.75 = 0.5. No
        // transition leads here, so a test enters it with Play.
        var bend = new AnimClip { Length = 1f, Tracks = { new AnimTrack { Property = AnimProperty.LocalPosition, Path = "Fin", DriveFloat = "Bend", Keys = { K(0f, -1f), K(1f, 1f) } } } };
        var controller = new AnimatorController
        {
            States =
            {
                new AnimState { Name = "Wag", Loop = true, Clip = wag },
                new AnimState { Name = "Glow", Loop = true, Clip = glow },
                new AnimState { Name = "Bend", Loop = true, Clip = bend },
            },
            Transitions = { new AnimTransition { From = "Wag", To = "Glow", Trigger = "Shine" } },
        };
        return (host, Attach(fish, controller), fin, tip);
    }

    [Fact]
    public void An_unseen_decorative_animator_holds_its_pose_back_yet_shows_the_right_pose_to_whoever_asks()
    {
        // The two fish differ only by the script on the tip, so any difference in the values below
        // would come from holding poses back.
        var (lazyHost, lazy, lazyFin, lazyTip) = WaggingFish(withScript: false);
        var (eagerHost, eager, eagerFin, eagerTip) = WaggingFish(withScript: true);

        void Both(Action<Animator> act, int frames)
        {
            act(lazy);
            act(eager);
            lazyHost.Step(frames);
            eagerHost.Step(frames);
        }

        // Reading these transforms is what makes the lazy animator write its pose, so a count of
        // held-back poses has to be checked before this is called.
        void Same()
        {
            Assert.Equal(eager.CurrentState, lazy.CurrentState);
            Assert.Equal(eager.StateTime, lazy.StateTime);
            Assert.Equal(eagerFin.Transform.LocalRotation, lazyFin.Transform.LocalRotation);
            Assert.Equal(eagerFin.Transform.LocalScale, lazyFin.Transform.LocalScale);
            Assert.Equal(eagerFin.Transform.LocalPosition, lazyFin.Transform.LocalPosition);
            Assert.Equal(eagerTip.Transform.Position, lazyTip.Transform.Position); // below what moves
            Assert.Equal(eagerTip.GetComponent<ShapeRenderer>()!.Color, lazyTip.GetComponent<ShapeRenderer>()!.Color);
        }

        Both(_ => { }, 7);
        Assert.Equal(0, lazy.PosesWritten); // nothing draws it and nothing asked
        Assert.Equal(7, eager.PosesWritten);
        Same();
        Assert.Equal(1, lazy.PosesWritten); // asked once, written once

        Both(_ => { }, 5);
        Both(a => a.SetTrigger("Shine"), 4); // the glow leaves the fin's turn where the wag had it
        Same();
        // No comparison comes between this call and the next, so the pose with Bend at 0 is out of
        // date before anyone has read it.
        Both(a => a.Play("Bend"), 2);
        Both(a => a.SetFloat("Bend", 0.5f), 3);
        Same();
        // These three frames of Wag are still unread when the animator is disabled, and the pose
        // they led to must survive that.
        Both(a => a.Play("Wag"), 3);
        Both(a => a.Enabled = false, 4); // frozen where it was
        Same();
        Both(a => a.Enabled = true, 2);
        // The rest pose has to win over whatever was still held from the frames before.
        Both(a => a.GameObject.SetActive(false), 1); // back to rest
        Same();
        Both(a => a.GameObject.SetActive(true), 6);
        var copy = GameObject.Instantiate(lazy.GameObject); // a copy starts from the pose as it stands
        // The copy is compared before the lazy fish itself is read again, so its rotation cannot
        // owe anything to that read.
        Assert.Equal(eagerFin.Transform.LocalRotation, copy.Transform.Find("Fin")!.LocalRotation);
        Same();
        // The margin of one half leaves room for the poses that the comparisons asked for.
        Assert.True(lazy.PosesWritten < eager.PosesWritten / 2);
    }

    [Fact]
    public void A_decorative_animator_poses_every_frame_while_a_renderer_sees_its_shapes_and_holds_back_when_it_does_not()
    {
        var (host, animator, fin, _) = WaggingFish(withScript: false);
        var rendering = host.Runtime.Rendering;
        var shape = fin.GetComponent<ShapeRenderer>()!;
        // The shape is noted as seen before the step, and the animator then poses in that step.
        for (int i = 0; i < 6; i++)
        {
            rendering.BeginDrawnFrame();
            rendering.NoteSeen(shape);
            host.Step();
        }
        Assert.Equal(6, animator.PosesWritten);

        rendering.BeginDrawnFrame(); // a renderer draws, and sees nothing of the fish
        host.Step(6);
        Assert.Equal(6, animator.PosesWritten);
        Assert.True(animator.StateTime > 0.3f); // its time still runs
        // 12 frames are 0.4 s and the wag turns 90 degrees a second, so asking now gives 36, not
        // the 18 of the last written pose.
        Assert.Equal(animator.StateTime * 90f, fin.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_script_joining_a_decorative_subtree_makes_its_animator_pose_every_frame()
    {
        var (host, animator, _, tip) = WaggingFish(withScript: false);
        host.Step(3);
        Assert.Equal(0, animator.PosesWritten);
        tip.AddComponent<Gauge>();
        // Joining may itself write the held pose, so the count is taken afterwards and only the
        // next three frames are measured.
        int caughtUp = animator.PosesWritten;
        host.Step(3);
        Assert.Equal(caughtUp + 3, animator.PosesWritten);
    }

    /// <summary>
    /// The animated subtree holds both a collider and a fin that is only drawn. The part of a pose
    /// that the collider depends on is written in its own frame, while the fin's part is held until
    /// read. A twin with a script on its fin supplies the values to compare with.
    /// </summary>
    [Fact]
    public void A_creatures_bite_zone_follows_its_body_every_frame_while_its_fin_waits_until_asked()
    {
        (HeadlessHost Host, Animator Animator, GameObject Fin, SphereCollider Bite) Creature(bool finScripted)
        {
            var host = new HeadlessHost();
            var root = new GameObject("Eel", host.Runtime);
            var body = new GameObject("Body", host.Runtime);
            body.Transform.SetParent(root.Transform, keepWorld: false);
            body.AddComponent<ShapeRenderer>();
            var bite = new GameObject("Bite", host.Runtime);
            bite.Transform.SetParent(body.Transform, keepWorld: false);
            // Two units along Z from the body, so the body's turn about Y sweeps the zone sideways
            // and a late pose would show in its bounds.
            bite.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            var zone = bite.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            var fin = new GameObject("Fin", host.Runtime);
            fin.Transform.SetParent(body.Transform, keepWorld: false);
            fin.AddComponent<ShapeRenderer>();
            if (finScripted) fin.AddComponent<Gauge>();
            // The body swings to 40 degrees and back within 1 s, while the fin turns on a track of
            // its own that can be held back separately.
            var controller = OneState(true,
                Track(AnimProperty.LocalEuler, "Body", K(0f, 0f), K(0.5f, 0f, 40f), K(1f, 0f)),
                Track(AnimProperty.LocalEuler, "Body/Fin", K(0f, 0f), K(1f, 80f)));
            return (host, Attach(root, controller), fin, zone);
        }
        var (host, held, fin, bite) = Creature(finScripted: false);
        var (twinHost, eager, twinFin, twinBite) = Creature(finScripted: true);
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            twinHost.Step();
            Assert.Equal(twinBite.WorldBounds.Min, bite.WorldBounds.Min);
        }
        Assert.Equal(eager.PosesWritten, held.PosesWritten); // the body's part of each pose went out at its frame
        Assert.NotNull(fin.Transform.LazyPoses); // the fin's waits for whoever asks
        Assert.Null(bite.Transform.LazyPoses);
        // The fin's rotation is first read here, after 20 frames, and it must be that of the
        // latest frame.
        Assert.Equal(twinFin.Transform.Rotation, fin.Transform.Rotation);
    }

    /// <summary>
    /// An unseen animator that is left alone can be parked, with its clock kept by the animation
    /// system. Changes of speed, controller and the enabled switch must still take effect on it,
    /// which the comparison with the scripted twin shows.
    /// </summary>
    [Fact]
    public void A_swaying_weed_left_alone_keeps_time_with_a_watched_one_and_still_answers_speed_controller_and_switches()
    {
        (HeadlessHost Host, Animator Animator, GameObject Blade) Weed(bool scripted)
        {
            var host = new HeadlessHost();
            var weed = new GameObject("Weed", host.Runtime);
            var blade = new GameObject("Blade", host.Runtime);
            blade.Transform.SetParent(weed.Transform, keepWorld: false);
            blade.AddComponent<ShapeRenderer>();
            if (scripted) blade.AddComponent<Gauge>();
            // OneState gives the clip 1 s, so the length is cut afterwards to the time of the last
            // key.
            var controller = OneState(true, Track(AnimProperty.LocalEuler, "Blade", K(0f, -10f), K(0.7f, 10f)));
            controller.States[0].Clip!.Length = 0.7f; // a loop that does not divide the frame evenly
            return (host, Attach(weed, controller), blade);
        }
        var (host, alone, blade) = Weed(scripted: false);
        var (twinHost, watched, twinBlade) = Weed(scripted: true);

        void Both(Action<Animator> act, int frames)
        {
            act(alone);
            act(watched);
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                twinHost.Step();
            }
        }

        // 50 frames are 1.67 s, so the 0.7 s loop has wrapped twice before the two clocks are
        // compared, with no tolerance.
        Both(_ => { }, 50);
        Assert.Equal(1, host.Runtime.Animation.ParkedCount); // its clock runs in the system's table
        Assert.Equal(0, twinHost.Runtime.Animation.ParkedCount);
        Assert.Equal(watched.StateTime, alone.StateTime);
        // A frame now counts as 1.7/30 s, so these 40 frames add 2.27 s of clip time, and the
        // change must reach the parked clock too.
        Both(a => a.Speed = 1.7f, 40);
        Assert.Equal(watched.StateTime, alone.StateTime);
        // The ten disabled frames must add nothing to either clock.
        Both(a => a.Enabled = false, 10);
        Both(a => a.Enabled = true, 23);
        Assert.Equal(watched.StateTime, alone.StateTime);
        Assert.Equal(twinBlade.Transform.LocalRotation, blade.Transform.LocalRotation);
        // One controller instance serves both animators, so time and state have to be kept by the
        // animators and not in the controller.
        var still = OneState(true, Track(AnimProperty.LocalScale, "Blade", K(0f, 2f, 2f, 2f), K(1f, 3f, 3f, 3f)));
        Both(a => a.Controller = still, 12);
        Assert.Equal(twinBlade.Transform.LocalScale, blade.Transform.LocalScale);
        Assert.Equal(watched.StateTime, alone.StateTime);

        host.Runtime.Rendering.BeginDrawnFrame(); // a renderer draws from now on: nothing stays parked
        host.Step();
        Assert.Equal(0, host.Runtime.Animation.ParkedCount);
    }
}
