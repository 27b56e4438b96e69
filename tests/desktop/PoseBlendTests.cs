/*
 * Checks that drawings made between game frames blend the last two recorded poses by the loop's
 * Alpha. One test drives a GameLoop at uneven drawing intervals and compares PoseHistory with the
 * poses a Swimmer recorded itself; the other moves a camera and a rock by hand and reads the
 * result from DrawCollector. In both, AfterGameFrame follows a game frame's movement, and
 * BeginDraw and then Alpha are set before poses are read.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

/// <summary>Drawings between two game frames: each moving thing and the camera part way between their last two poses.</summary>
public sealed class PoseBlendTests
{
    /// <summary>Swims along x and turns about y each game frame, faster and faster.</summary>
    public sealed class Swimmer : Behaviour
    {
        /// <summary>
        /// The test's own record of the pose after each frame, against which the blended poses are
        /// judged.
        /// </summary>
        public readonly List<(Vector3 Position, Quaternion Rotation)> Poses = new();

        protected override void OnFrame()
        {
            // The x step grows while the z step stays the same, so successive steps point in
            // different directions and a blend of the wrong two poses falls off the expected
            // segment.
            int n = Poses.Count + 1;
            Transform.Position += new Vector3(0.1f * n, 0f, 0.05f);
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * n);
            Poses.Add((Transform.Position, Transform.Rotation));
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(47)]
    public void No_drawing_shows_a_pose_outside_the_last_two_game_frames(int drawsPerSecond)
    {
        var runtime = new HeadlessHost().Runtime;
        var swimmer = new GameObject("swimmer", runtime).AddComponent<Swimmer>();
        var poses = new PoseHistory();
        var loop = new GameLoop(runtime) { AfterFrame = poses.AfterGameFrame };
        var jitter = new Random(3);
        // Counts drawings clearly inside a segment, so the test cannot pass with blends that
        // merely sit on the end poses.
        int between = 0;
        for (int draw = 0; draw < 3 * drawsPerSecond; draw++)
        {
            // Drawings are never quite even.
            loop.Advance(1.0 / drawsPerSecond * (0.7 + 0.6 * jitter.NextDouble()));
            poses.BeginDraw();
            poses.Alpha = loop.Alpha;
            var shown = poses.WorldOf(swimmer.Transform).Translation;
            poses.PoseOf(swimmer.Transform, out var cameraAt, out var cameraTurn);
            // However many game frames the Advance ran, the last two recorded poses are the ones
            // to blend.
            int n = swimmer.Poses.Count;
            if (draw < 2 || n < 2) continue; // just tracked: shown where it is
            var (from, fromTurn) = swimmer.Poses[n - 2];
            var (to, toTurn) = swimmer.Poses[n - 1];
            float along = OnSegment(shown, from, to);
            Assert.Equal(loop.Alpha, along, 0.001f);
            Assert.Equal(loop.Alpha, OnSegment(cameraAt, from, to), 0.001f);
            // The camera's turn is part of the way between the two turns, never beyond either.
            float whole = Angle(fromTurn, toTurn);
            Assert.True(Angle(fromTurn, cameraTurn) <= whole + 1e-3f && Angle(cameraTurn, toTurn) <= whole + 1e-3f, $"turn outside the two at drawing {draw}");
            if (along is > 0.05f and < 0.95f) between++;
        }
        Assert.True(between > 0, "no drawing fell between two game frames");
    }

    /// <summary>How far along from → to the point lies (0 to 1), failing when it is off the segment.</summary>
    private static float OnSegment(Vector3 p, Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Projects the point onto the segment: from x 0 to 4, a point at 1 gives 0.25. The two
        // ends must differ, which the swimmer's steady movement ensures.
        float t = Vector3.Dot(p - from, d) / d.LengthSquared();
        Assert.InRange(t, -1e-4f, 1f + 1e-4f);
        Assert.True(Vector3.Distance(from + d * t, p) < 1e-3f, $"{p} is off the way from {from} to {to}");
        return t;
    }

    /// <summary>
    /// The dot product is the cosine of half the angle. Its absolute value is used because q and −q
    /// are the same turn, and the clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    [Fact]
    public void The_collector_places_the_camera_and_the_shapes_it_draws_between_their_last_two_poses()
    {
        var runtime = new HeadlessHost().Runtime;
        var camera = new GameObject("Camera", runtime).AddComponent<Camera>();
        camera.Far = 400f;
        var rock = new GameObject("rock", runtime);
        rock.Transform.Position = new Vector3(0f, 0f, 20f);
        rock.AddComponent<ShapeRenderer>().Shape = ShapeKind.Sphere;
        var poses = new PoseHistory();
        var collector = new DrawCollector { Poses = poses };
        poses.BeginDraw();
        Assert.True(collector.Collect(runtime, 1280, 720, 0f)); // both tracked from here
        camera.Transform.Position = new Vector3(0f, 0f, 2f);
        rock.Transform.Position = new Vector3(4f, 0f, 20f);
        poses.AfterGameFrame();
        poses.BeginDraw();
        poses.Alpha = 0.25f;
        Assert.True(collector.Collect(runtime, 1280, 720, 0f));
        // A quarter of the way from z 0 to 2 is 0.5, and for the rock below, a quarter of the way
        // from x 0 to 4 is 1.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), collector.Lighting.CameraPosition);
        var drawn = collector.Batches.Single(b => b.Count > 0).Transforms[0];
        Assert.Equal(1f, Unpack(drawn).X, 3);
    }

    private static Vector3 Unpack(Matrix4x4 gpu) => gpu.Translation;
}
