/*
 * Checks the follow camera in two ways: by sampling the routes of the shipped levels, and in small
 * built scenes with one wall. The route test lets a LevelBot play through the opening, then uses
 * its route only as a list of places and puts diver and camera there by hand. The wall tests build
 * a bare rig, where the camera's resting place is known exactly.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The follow camera never sits in rock and never loses the diver behind it.</summary>
public sealed class CameraSightTests
{
    public static TheoryData<string> Levels() => ShippedLevels.Names();

    /// <summary>
    /// Sixteen headings are 22.5 degrees apart.
    /// </summary>
    private const int Headings = 16;
    private const float LegSample = 4f;

    /// <summary>
    /// Places the diver at each sampled point and heading, and for four frames asks two things: is
    /// the eye outside solids, and is the line from eye to camTarget free. Failures are collected
    /// rather than asserted at once, so one run shows how widespread a problem is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Along_the_route_in_every_heading_the_camera_is_clear_of_rock_and_sees_the_diver(string level)
    {
        var host = ShippedLevels.Load(level);
        var bot = new LevelBot(host.Runtime);
        for (int i = 0; i < 1800 && bot.Phase == BotPhase.Opening; i++)
        {
            bot.Update();
            host.Step();
        }
        // The route is read from the bot below, so a level that is still in its opening after 1800
        // frames must stop the test here.
        Assert.Equal(BotPhase.Playing, bot.Phase);

        var manager = IngameUiManager.instance;
        var diver = manager.player.Transform;
        var control = diver.GameObject.GetComponent<PlayerControl>()!;
        var mover = diver.GameObject.GetComponent<CharacterMover>();
        var follow = control.CamScript!;
        var physics = host.Runtime.Physics;
        var problems = new List<string>();

        foreach (var place in Places(bot.Route!, control))
        {
            for (int h = 0; h < Headings; h++)
            {
                float yaw = h * 360f / Headings;
                // Earlier places may have slowed time or cost health. Both are reset so that every
                // view is judged under the same conditions and the diver stays alive through the
                // many steps.
                Time.Scale = 1f;
                manager.healthFillBar.FillAmount = 1f;
                diver.Position = place;
                diver.EulerAngles = new Vector3(0f, yaw, 0f);
                // Start from the follow rule's own settled place, as after a while of swimming this way.
                var camTarget = control.camTarget!;
                var look = MathX.LookRotation(camTarget.Forward);
                // The rotation has to be set before the position, because the next line uses the
                // camera's own up direction.
                follow.Transform.Rotation = look;
                follow.Transform.Position = camTarget.Position + follow.Transform.Up * follow.height - camTarget.Forward * follow.distance;
                // Clears the smoothing's carried-over speed, which would otherwise pull the camera
                // along from the previous place.
                follow.smoothPosREF = Vector3.Zero;
                for (int f = 0; f < 4; f++)
                {
                    // A step may move the diver, so it is put back before each frame.
                    diver.Position = place;
                    host.Step();
                    var eye = follow.Transform.Position;
                    var subject = camTarget.Position;
                    if (physics.OverlapsSolid(eye, 0.02f, mover))
                        problems.Add($"camera inside a solid at {eye} (diver at {place}, heading {yaw})");
                    else
                    {
                        var to = subject - eye;
                        // A cast of radius 0 is a plain ray. It runs only when the eye is outside
                        // solids, so one bad view is reported once.
                        if (physics.SphereCast(eye, 0f, to, to.Length(), out float hit, mover))
                            problems.Add($"a solid {hit:0.0} m in front of the camera at {eye} hides the diver at {subject} (heading {yaw})");
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} views went wrong, the first ones:{Environment.NewLine}{string.Join(Environment.NewLine, problems.Take(12))}");
    }

    /// <summary>
    /// Follows the camera through one obstruction: at rest, pulled in within a single frame, held
    /// for a moment, easing out, and at rest again.
    /// </summary>
    [Fact]
    public void A_wall_behind_the_diver_brings_the_camera_in_at_once_and_it_eases_back_out_after_a_pause_once_gone()
    {
        var host = new HeadlessHost();
        var target = new GameObject("camTarget", host.Runtime).Transform; // facing +z
        var rig = new GameObject("Main Camera", host.Runtime);
        rig.Transform.Position = new Vector3(0f, 5f, -10f);
        var follow = rig.AddComponent<CameraController>();
        follow.smoothStepPos = 0.001f;
        follow.smoothStepRot = 30f;
        follow.target = target;
        host.Step(10);
        Assert.Equal(new Vector3(0f, 5f, -10f), rig.Transform.Position);

        var wall = new GameObject("Wall", host.Runtime);
        wall.Transform.Position = new Vector3(0f, 0f, -4f);
        // The wall is 1 thick around z = -4, so its near face is at -3.5 and it cuts the line from
        // the target to the camera at z = -10.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        host.Step();
        float inDistance = Vector3.Distance(rig.Transform.Position, target.Position);
        // The camera must stop its clearance in front of that face, at most 0.05 closer to the
        // wall.
        Assert.InRange(rig.Transform.Position.Z, -3.5f + follow.clearance - 0.05f, -3.5f + follow.clearance + 1e-3f);
        Assert.False(host.Runtime.Physics.OverlapsSolid(rig.Transform.Position, follow.clearance * 0.9f));

        GameObject.Destroy(wall);
        host.Step(5); // a sixth of a second: still in, so a passing post does not make it bounce
        Assert.Equal(inDistance, Vector3.Distance(rig.Transform.Position, target.Position), 3);
        // Fifteen frames after the wall went, the camera must have moved out by at least half a
        // unit.
        host.Step(10);
        float easing = Vector3.Distance(rig.Transform.Position, target.Position);
        Assert.InRange(easing, inDistance + 0.5f, follow.distance + follow.height - 1f);
        host.Step(30);
        Assert.Equal(new Vector3(0f, 5f, -10f), rig.Transform.Position);
    }

    /// <summary>
    /// The wall's face is at x = 0.5 and runs along the whole line of sight at x = 0. It is close
    /// enough to touch the camera's sphere at the diver, yet the camera must stay at its resting
    /// place.
    /// </summary>
    [Fact]
    public void The_diver_hugging_a_wall_does_not_pull_the_camera_in_when_the_line_runs_clear_of_it()
    {
        var host = new HeadlessHost();
        var diverRoot = new GameObject("Diver", host.Runtime);
        diverRoot.AddComponent<CharacterMover>();
        var target = diverRoot.Transform;
        var rig = new GameObject("Main Camera", host.Runtime);
        rig.Transform.Position = new Vector3(0f, 5f, -10f);
        var follow = rig.AddComponent<CameraController>();
        follow.smoothStepPos = 0.001f;
        follow.target = target;
        // A wall right beside the diver, along its way: the camera's sphere touches it at the start.
        var wall = new GameObject("Wall", host.Runtime);
        wall.Transform.Position = new Vector3(0.7f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 40f, 40f);
        host.Step(10);
        Assert.Equal(new Vector3(0f, 5f, -10f), rig.Transform.Position);
    }

    /// <summary>Every waypoint and points every few metres along the legs between them, inside the diver's height limits.</summary>
    private static IEnumerable<Vector3> Places(Route route, PlayerControl control)
    {
        var points = route.Waypoints.Select(w => w.Position).ToList();
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            yield return Clamp(a, control);
            // The last waypoint starts no leg, and stopping here keeps the index below in range.
            if (i + 1 == points.Count) break;
            var b = points[i + 1];
            // The division is cut to a whole number, so a leg of 10 gives two steps and one point
            // in the middle, and a leg under 8 gives no point between its ends.
            int steps = (int)(Vector3.Distance(a, b) / LegSample);
            for (int s = 1; s < steps; s++) yield return Clamp(Vector3.Lerp(a, b, s / (float)steps), control);
        }
    }

    private static Vector3 Clamp(Vector3 p, PlayerControl control) => p with { Y = Math.Clamp(p.Y, control.MinYlimit, control.MaxYlimit) };
}
