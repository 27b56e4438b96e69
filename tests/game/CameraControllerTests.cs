/*
 * Checks where the follow camera goes and how it turns. MakeCamera and MakeTarget place the two
 * objects on a headless host, and the tests step frames and compare the camera with a point worked
 * out by hand: distance behind the target along its heading, plus height along the camera's own up
 * axis. A long run shows the settled pose. A smoothing time near zero makes one frame land on the
 * desired point, so that point can be checked without the easing.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

public class CameraControllerTests
{
    private static CameraController MakeCamera(HeadlessHost host, Vector3 position, float smoothStepPos, Transform? target)
    {
        var cam = new GameObject("Main Camera", host.Runtime);
        cam.Transform.Position = position;
        var follow = cam.AddComponent<CameraController>();
        follow.smoothStepPos = smoothStepPos;
        follow.smoothStepRot = 5f;
        follow.target = target;
        return follow;
    }

    /// <summary>
    /// Yaw 0 faces +z and yaw 90 faces +x, which fixes the side that counts as behind in the
    /// expected points.
    /// </summary>
    private static Transform MakeTarget(HeadlessHost host, Vector3 position, float yaw)
    {
        var t = new GameObject("camTarget", host.Runtime).Transform;
        t.Position = position;
        t.EulerAngles = new Vector3(0f, yaw, 0f);
        return t;
    }

    [Fact]
    public void SettlesBehindAndAboveTheTargetLookingAlongIt()
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, new Vector3(4f, 2f, 7f), 90f); // facing +x
        var follow = MakeCamera(host, new Vector3(-20f, 30f, 5f), 6f, target);
        host.Step(240);

        var cam = follow.Transform;
        // Facing +x, behind means 10 less in x, and above means 5 more in y.
        AssertNear(new Vector3(4f - 10f, 2f + 5f, 7f), cam.Position, 0.05f);
        AssertNear(Vector3.UnitX, cam.Forward, 0.01f);
    }

    [Fact]
    public void NegativeSmoothingBehavesLikeItsMagnitude()
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, new Vector3(0f, 0f, 0f), 30f);
        var positive = MakeCamera(host, new Vector3(12f, 3f, -4f), 4f, target);
        var negative = MakeCamera(host, new Vector3(12f, 3f, -4f), -4f, target);

        // Comparing after each frame checks the whole path; two cameras that merely settle at the
        // same point would not be enough. The negative setting is also rewritten to its positive
        // value.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            AssertNear(positive.Transform.Position, negative.Transform.Position, 1e-5f);
        }
        Assert.Equal(4f, negative.smoothStepPos);
    }

    [Fact]
    public void WithoutATargetNothingMoves()
    {
        var host = new HeadlessHost();
        var follow = MakeCamera(host, new Vector3(1f, 2f, 3f), 4f, null);
        // The offset is non-zero on purpose: if it were applied without a target, the position
        // check would catch it.
        follow.mainOffset = new Vector3(1f, 0f, 0f);
        follow.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        var rotation = follow.Transform.Rotation;
        host.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);
        Assert.Equal(rotation, follow.Transform.Rotation);
        Assert.Equal(Vector3.Zero, follow.smoothPosREF);
    }

    [Fact]
    public void FollowsAfterTheTargetMovedInTheSameFrame()
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, Vector3.Zero, 0f);
        var follow = MakeCamera(host, new Vector3(0f, 5f, -10f), 0.001f, target);
        follow.smoothStepRot = 30f;
        // The mover is attached after the camera, yet the camera must still see this frame's move.
        // Following too early would leave it one unit behind, far outside the 0.001 tolerance.
        var mover = target.GameObject.AddComponent<MoveForwardEachFrame>();
        host.Step(5);

        // a near-zero smoothing time snaps to the desired point computed from this frame's target
        AssertNear(target.Position + new Vector3(0f, 5f, -10f), follow.Transform.Position, 1e-3f);
        Assert.Equal(5, mover.Moves);
    }

    [Fact]
    public void HeightIsTakenAlongTheCamerasOwnUpAxis()
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, new Vector3(3f, -2f, 1f), 0f); // facing +z
        var follow = MakeCamera(host, new Vector3(0f, 0f, -20f), 0.001f, target);
        follow.Transform.EulerAngles = new Vector3(0f, 0f, 90f); // rolled: its up points along −x
        // Read before the step, because the step also turns the camera towards the target's
        // heading and so changes its up axis.
        var cameraUp = follow.Transform.Up;
        host.Step();

        // a near-zero smoothing time lands on the desired point of this frame
        AssertNear(target.Position + cameraUp * follow.height - Vector3.UnitZ * follow.distance, follow.Transform.Position, 1e-3f);
        AssertNear(new Vector3(3f - 5f, -2f, 1f - 10f), follow.Transform.Position, 1e-3f);
    }

    [Fact]
    public void SmoothingStartsFromThePositionPlusTheMainOffset()
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, Vector3.Zero, 0f); // desired point: (0, 5, −10)
        var offset = new Vector3(2f, -1f, 0.5f);
        // The camera starts at (−2, 6, −10.5), so adding the offset gives exactly (0, 5, −10).
        // With a smoothing time of 5, one frame without the offset would leave it well short.
        var follow = MakeCamera(host, new Vector3(0f, 5f, -10f) - offset, 5f, target);
        follow.mainOffset = offset;
        host.Step();

        // the offset carries the camera onto the desired point, where slow smoothing has nothing left to do
        AssertNear(new Vector3(0f, 5f, -10f), follow.Transform.Position, 1e-4f);
        AssertNear(Vector3.Zero, follow.smoothPosREF, 1e-4f);
    }

    /// <summary>
    /// The turn is a fraction of the remaining 90°, and the rows fit a factor of rate / 30 per
    /// frame: 3 gives 0.1 and 9°, 15 gives 0.5 and 45°, 60 gives 2, which is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 9f)]     // a tenth of the way in one frame
    [InlineData(15f, 45f)]   // half of the way
    [InlineData(60f, 90f)]   // factor above 1 is clamped: the camera lines up at once
    public void RotationTurnsByFrameTimeTimesItsRateTowardsTheTargetsHeading(float smoothStepRot, float expectedYaw)
    {
        var host = new HeadlessHost();
        var target = MakeTarget(host, new Vector3(10f, 0f, 0f), 90f); // facing +x
        var follow = MakeCamera(host, new Vector3(0f, 5f, 0f), 4f, target);
        follow.smoothStepRot = smoothStepRot;
        host.Step();

        var euler = follow.Transform.EulerAngles;
        Assert.Equal(expectedYaw, euler.Y, 2);
        // Wrapping maps a pitch such as 359.999 to −0.001 before comparing. Zero pitch shows that
        // the camera copies the target's heading; aiming at the lower target would tip it down.
        Assert.Equal(0f, MathX.Wrap360(euler.X + 180f) - 180f, 3);
    }

    private sealed class MoveForwardEachFrame : Behaviour
    {
        public int Moves;

        protected override void OnFrame()
        {
            Transform.Position += Vector3.UnitZ;
            Moves++;
        }
    }

    /// <summary>
    /// The tolerance is a distance between points, not a limit per axis. A NaN coordinate fails
    /// too, since its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
