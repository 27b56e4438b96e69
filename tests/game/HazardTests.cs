/*
 * Checks the camera shake, the rising spikes and the falling stones by building small scenes in
 * code and stepping them frame by frame. Each test makes its own headless host, adds the
 * component, sets its fields and steps once before acting, so that the component has had its first
 * frame. Expected values come from counting frames or from speed times time, so a change to either
 * rule shows up here as a wrong count or height.
 */
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

public sealed class HazardTests
{
    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.2f, 11)]
    [InlineData(0.3f, 16)]
    public void A_shake_lasts_a_fixed_number_of_frames_per_intensity_and_then_rests_where_it_began(float intensity, int frames)
    {
        var host = new HeadlessHost();
        var view = new GameObject("View", host.Runtime).AddComponent<jetPlane>();
        // A rest pose away from the origin and turned, so a shake that ended at zero instead of at
        // its start would be caught.
        view.Transform.LocalPosition = new Vector3(1, 2, 3);
        var restRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f);
        view.Transform.LocalRotation = restRotation;
        host.Step();
        view.ShakeCamera(intensity);
        int shaken = 0;
        // 40 frames outlast the longest case of 16, so at least 24 frames of rest are checked as
        // well.
        for (int f = 0; f < 40; f++)
        {
            float before = view.shake_intensity;
            host.Step();
            // A frame counts as shaken when it used up some intensity. In the remaining frames the
            // view must sit exactly at rest, not merely near it.
            if (view.shake_intensity < before) shaken++;
            else Assert.Equal(new Vector3(1, 2, 3), view.Transform.LocalPosition);
        }
        Assert.Equal(frames, shaken);
        Assert.True(view.shake_intensity <= 0f);
        Assert.Equal(new Vector3(1, 2, 3), view.Transform.LocalPosition);
        Assert.Equal(restRotation, view.Transform.LocalRotation);
    }

    [Fact]
    public void A_new_shake_during_another_keeps_the_first_ones_rest_pose()
    {
        var host = new HeadlessHost();
        var view = new GameObject("View", host.Runtime).AddComponent<jetPlane>();
        host.Step();
        view.ShakeCamera(0.3f);
        host.Step(3);
        // Proves the view is displaced right now, so the second shake really does start from a
        // jittered pose.
        Assert.NotEqual(Vector3.Zero, view.Transform.LocalPosition);
        view.ShakeCamera(0.1f);
        host.Step(2);
        // It jitters round the rest pose, not round the jittered one it started from.
        Assert.True(view.Transform.LocalPosition.Length() <= 0.1f);
        // Twelve frames have now passed since the second shake, more than the 5 it lasts. The
        // first shake alone would run 16 frames and this is only the 15th, so rest here also shows
        // that the new shake replaced it.
        host.Step(10);
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, view.Transform.LocalRotation);
    }

    [Fact]
    public void The_follow_camera_neither_fights_the_shake_nor_jumps_after_it()
    {
        (Transform Rig, Transform View, jetPlane Shake, HeadlessHost Host, Transform Target) Build()
        {
            var host = new HeadlessHost();
            var target = new GameObject("CamTarget", host.Runtime).Transform;
            var rig = new GameObject("Main Camera", host.Runtime);
            var follow = rig.AddComponent<CameraController>();
            follow.target = target;
            follow.distance = 5f;
            follow.height = 1f;
            follow.smoothStepPos = 5f;
            follow.smoothStepRot = 3f;
            var view = new GameObject("View", host.Runtime);
            // With keepWorld off the view sits at local zero under the rig, so its local position
            // is the shake offset alone.
            view.Transform.SetParent(rig.Transform, keepWorld: false);
            return (rig.Transform, view.Transform, view.AddComponent<jetPlane>(), host, target);
        }

        // Two identical rigs get the same target path and only one is shaken, which makes the calm
        // one the expected result.
        var calm = Build();
        var shaken = Build();
        shaken.Host.Step();
        calm.Host.Step();
        shaken.Shake.ShakeCamera(0.3f);
        float largest = 0f;
        for (int f = 0; f < 30; f++)
        {
            var to = new Vector3(0, 0, f * 0.3f);
            calm.Target.Position = shaken.Target.Position = to;
            calm.Host.Step();
            shaken.Host.Step();
            // Exact equality holds because the shake moves the child view and leaves the rig that
            // the follow camera steers alone.
            Assert.Equal(calm.Rig.Position, shaken.Rig.Position);
            largest = MathF.Max(largest, shaken.View.LocalPosition.Length());
        }
        // Without a visible jolt the comparisons around it would pass for a shake that did
        // nothing.
        Assert.True(largest > 0.05f, "the view jolted");
        Assert.True(shaken.View.LocalPosition.Length() < 1e-5f, "the view rests where the rig holds it");
        Assert.True(Vector3.Distance(calm.View.Position, shaken.View.Position) < 1e-4f);
    }

    [Fact]
    public void Spikes_rise_for_their_time_fall_for_as_long_and_repeat()
    {
        var host = new HeadlessHost();
        var spike = new GameObject("Spike", host.Runtime);
        var trap = spike.AddComponent<Spikes>();
        // Two units a second for one second on top of the first lift of 1 puts the top at 1 + 2 =
        // 3. The fall of the same length ends at 1 again, and the 0.1 margins below leave room for
        // whole-frame steps.
        trap.movespeed = 2f;
        trap.time = 1f;
        host.Step(); // first frame: one unit up, then the first rise step
        Assert.True(spike.Transform.Position.Y > 1f);

        host.StepSeconds(0.5f);
        Assert.True(trap.IsRising);
        host.StepUntil(() => !trap.IsRising);
        float top = spike.Transform.Position.Y;
        Assert.InRange(top, 2.9f, 3.1f);
        host.StepSeconds(0.5f);
        Assert.False(trap.IsRising);
        Assert.True(spike.Transform.Position.Y < top);
        host.StepUntil(() => trap.IsRising);
        // The low point is 1 and not the starting 0: the opening lift happens once and is not part
        // of the cycle.
        Assert.InRange(spike.Transform.Position.Y, 0.9f, 1.1f);
        host.StepSeconds(0.5f);
        Assert.True(spike.Transform.Position.Y > 1.5f);
    }

    /// <summary>
    /// The last case names a zone with no stone; -1 matches no index, so all four stones must stay
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData("StonCollider", 0)]
    [InlineData("StonCollider1", 1)]
    [InlineData("StonCollider2", 2)]
    [InlineData("StonCollider3", 3)]
    [InlineData("StonCollider9", -1)]
    public void Each_stone_zone_releases_its_own_stone_and_others_release_nothing(string zone, int released)
    {
        var host = new HeadlessHost();
        var stones = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            stones[i] = new GameObject(i == 0 ? "Stone" : $"Stone{i}", host.Runtime);
            stones[i].SetActive(false);
        }
        var ball = new GameObject("IronBall", host.Runtime);
        ball.SetActive(false);
        var falling = new GameObject("FallingStones", host.Runtime).AddComponent<FallingStones>();
        (falling.Stone, falling.Stone1, falling.Stone2, falling.Stone3, falling.IronBall) = (stones[0], stones[1], stones[2], stones[3], ball);
        // The static instance is set by the time the first frame has run.
        host.Step();
        Assert.Same(falling, FallingStones.instance);

        falling.FallingStoneCollider(zone);
        for (int i = 0; i < 4; i++) Assert.Equal(i == released, stones[i].ActiveSelf);
        Assert.False(ball.ActiveSelf);
        // Called twice on purpose: a repeated start must leave the ball active and not toggle it.
        falling.IronBallStart();
        falling.IronBallStart();
        Assert.True(ball.ActiveSelf);
    }
}
