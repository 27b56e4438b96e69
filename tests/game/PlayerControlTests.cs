/*
 * Checks how joystick and tilt become swimming, turning, pitch, body lean and effects in
 * PlayerControl. A Rig loads the scene and steps one frame; the test then sets the input, steps on
 * and compares the transforms before and after. Input stays in force until it is set again. The
 * diver smooths its inputs, so tests of steady motion first run Settle frames, while tests of the
 * smoothing look at single ones. Signed angles come from adding 180, wrapping to 0..360 and taking
 * 180 off again.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

/// <summary>The diver of the shipped Sandbox scene, driven through the joystick output and the device tilt.</summary>
public class PlayerControlTests
{
    /// <summary>
    /// The tilt that asks for nothing: X at 0 does not turn, Y at −0.75 keeps the pitch level. Y at
    /// −0.5 is full nose up, and −0.9 points the nose down.
    /// </summary>
    private static readonly Vector3 RestTilt = new(0f, -0.75f, -0.66f);
    /// <summary>
    /// Each frame leaves two thirds of the gap, so 90 frames leave (2/3)^90, about 1.4e-16 of it,
    /// less than a float near 1 can show. The count holds for frames of 1/30 s.
    /// </summary>
    private const int Settle = 90; // frames for the 1/3-per-frame input smoothing to settle completely

    private sealed class Rig
    {
        public Rig()
        {
            Host = DiverScene.Load();
            Host.Step(); // first frame: the diver sets itself up
            // Read after the first frame, so the diver taken here has finished setting itself up.
            Diver = PlayerControl.instance!;
        }

        public HeadlessHost Host { get; }
        public PlayerControl Diver { get; }
        /// <summary>
        /// The transform that swims, turns and pitches. Lean and bob go to bodyTranfrom instead, so
        /// the two can be checked apart.
        /// </summary>
        public Transform Root => Diver.thisTranfrom;

        /// <summary>
        /// Only stores the values; the diver sees them on the next Step. The joystick's X runs
        /// against the swimming direction: −1 swims right.
        /// </summary>
        public void Input(float joystickX, float joystickY, Vector3 tilt)
        {
            JoystickMobile.delta = new Vector2(joystickX, joystickY);
            Host.Runtime.Input.Acceleration = tilt;
        }

        public void Step(int frames = 1) => Host.Step(frames);

        /// <summary>
        /// Degrees that jump where the circle closes, so a difference of two yaws has to be folded
        /// before it is compared.
        /// </summary>
        public float Yaw => MathX.ToEuler(Root.Rotation).Y;
    }

    [Fact]
    public void FullForwardSwimsVerticalSpeedTimesFiftyUnitsASecondAlongTheRootsForward()
    {
        var rig = new Rig();
        rig.Input(0f, 1f, RestTilt);
        rig.Step(Settle);

        var start = rig.Root.Position;
        var forward = rig.Root.Forward;
        // Thirty frames of 1/30 s make one second, so the distance covered equals the speed: a
        // VerticalSpeed of 0.1 would give 5 units.
        rig.Step(30);

        var expected = forward * (rig.Diver.VerticalSpeed * 50f);
        AssertNear(expected, rig.Root.Position - start, 1e-3f);
        // Keeps the comparison above from passing with a diver that has no speed and stands still.
        Assert.True(rig.Diver.VerticalSpeed > 0f);
    }

    [Theory]
    [InlineData(-1f, 0.15f, 1f)]  // handle right of rest: delta.x −1 swims right
    [InlineData(1f, 0.15f, -1f)]
    [InlineData(-1f, 1f, 1f)]     // the default factor: a whole unit every frame
    public void FullSidewaysMovesHorizontalSpeedUnitsEveryFrame(float joystickX, float horizontalSpeed, float side)
    {
        var rig = new Rig();
        rig.Diver.HorizontalSpeed = horizontalSpeed;
        rig.Input(joystickX, 0f, RestTilt);
        rig.Step(Settle);

        for (int i = 0; i < 3; i++)
        {
            var before = rig.Root.Position;
            // Taken anew before each frame, as the step is measured along the root's own right.
            var right = rig.Root.Right;
            rig.Step();
            // The factor is the length of one frame's step: 0.15 makes 4.5 units a second at 30
            // frames.
            AssertNear(right * (horizontalSpeed * side), rig.Root.Position - before, 1e-4f);
        }
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(-1f, -4f)]
    [InlineData(0.5f, 2f)]
    public void TiltTurnsTheRootAboutTheVerticalByAFixedAngleEachFrame(float tiltX, float degreesPerFrame)
    {
        var rig = new Rig();
        rig.Input(0f, 0f, new Vector3(tiltX, -0.75f, -0.66f));
        rig.Step(Settle);

        var position = rig.Root.Position;
        float before = rig.Yaw;
        var forwardBefore = rig.Root.Forward;
        rig.Step();
        // Folds the difference into −180..180. From 358 to 2 degrees it is −356; adding 180 gives
        // −176, which wraps to 184, and taking 180 off leaves the true 4.
        float turned = MathX.Wrap360(rig.Yaw - before + 180f) - 180f;

        // The turn grows in step with the tilt: 1 gives 4 degrees a frame, or 120 a second at 30
        // frames, and 0.5 gives half of that.
        Assert.Equal(degreesPerFrame, turned, 3);
        // a positive angle turns forward towards the diver's right
        Assert.Equal(MathF.Sign(degreesPerFrame), MathF.Sign(Vector3.Dot(rig.Root.Forward - forwardBefore, rig.Root.Right)));
        AssertNear(position, rig.Root.Position, 1e-3f); // turning in place: no sideways drift
    }

    [Fact]
    public void ReleasedJoystickAndRestingTiltDriftToRest()
    {
        var rig = new Rig();
        rig.Input(-0.6f, 0.8f, new Vector3(0.7f, -0.65f, -0.66f));
        rig.Step(40);

        rig.Input(0f, 0f, new Vector3(0.04f, -0.75f, -0.66f)); // inside the turn dead zone, level pitch
        // With a target of 0 the smoothing keeps 1 − 10/30, two thirds of each value per frame:
        // 0.6 falls to 0.4 and then to about 0.27.
        float keep = 1f - rig.Host.FrameTime * 10f;
        for (int i = 0; i < 5; i++)
        {
            var d = rig.Diver;
            var (turn, side, forward, pitch) = (d.SmoothHorizontal2Value, d.SmoothHorizontal1Value, d.smoothVertical1Value, d.RemapVertical2);
            rig.Step();
            Assert.Equal(turn * keep, d.SmoothHorizontal2Value, 5);
            Assert.Equal(side * keep, d.SmoothHorizontal1Value, 5);
            Assert.Equal(forward * keep, d.smoothVertical1Value, 5);
            Assert.Equal(pitch * keep, d.RemapVertical2, 5);
        }

        // The pitch of the root closes only 1/30 of its gap a frame, far slower than the inputs.
        // After 200 frames (29/30)^200, about 0.001 of it, is left, which is why the wait is so
        // much longer than Settle.
        rig.Step(200);
        var position = rig.Root.Position;
        float yaw = rig.Yaw;
        rig.Step(10);
        AssertNear(position, rig.Root.Position, 1e-4f);
        Assert.Equal(yaw, rig.Yaw, 3);
        Assert.Equal(0f, MathX.Wrap360(MathX.ToEuler(rig.Root.Rotation).X + 180f) - 180f, 1);
    }

    [Fact]
    public void TiltIsSampledAtMostEveryHundredthOfASecondAndTheVirtualAxisFillsTheGaps()
    {
        var rig = new Rig();
        rig.Input(0f, 0f, new Vector3(0.8f, -0.75f, -0.66f));
        // Differs from the device's 0.8, so the value in horizontal2 tells which source a frame
        // used.
        rig.Host.Runtime.Input.SetAxis("Horizontal2", 0.3f);

        // at 30 frames per second every frame samples the device, whatever the axis says
        for (int i = 0; i < 3; i++)
        {
            float before = rig.Diver.lastInputTime;
            rig.Step();
            Assert.True(rig.Diver.lastInputTime > before);
            Assert.Equal(0.8f, rig.Diver.horizontal2);
        }

        rig.Host.FrameTime = 0.004f; // 0.012 s between samples: two frames in three go unsampled
        var sampledFrames = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            float before = rig.Diver.lastInputTime;
            rig.Step();
            // lastInputTime moves only when the device is read, which makes it the mark of a
            // sampled frame.
            bool sampled = rig.Diver.lastInputTime != before;
            if (sampled)
            {
                sampledFrames.Add(frame);
                Assert.Equal(Time.SinceLevelLoad, rig.Diver.lastInputTime);
            }
            Assert.Equal(sampled ? 0.8f : 0.3f, rig.Diver.horizontal2);
        }
        // Frames of 0.004 s add up to 0.004 and 0.008 s, both under a hundredth, and then to 0.012
        // s, so the third frame samples: 2, 5, 8 and so on up to 29.
        Assert.Equal(Enumerable.Range(0, 10).Select(k => 2 + 3 * k), sampledFrames);
    }

    [Fact]
    public void PitchMovesOneFrameTimeOfTheWayTowardsTheSmoothedTarget()
    {
        var rig = new Rig();
        rig.Input(0f, 0f, new Vector3(0f, -0.5f, -0.66f)); // full nose-up input
        float startPitch = MathX.Wrap360(MathX.ToEuler(rig.Root.Rotation).X + 180f) - 180f;
        rig.Step();

        float dt = rig.Host.FrameTime;
        Assert.Equal(1f, rig.Diver.Vertical2);
        // From rest the smoothed input covers a third of the way to 1 in one frame.
        Assert.Equal(dt * 10f, rig.Diver.RemapVertical2, 4);
        float target = rig.Diver.RemapVertical2 * -30f; // remapped −1..1 onto 30..−30
        float pitch = MathX.Wrap360(MathX.ToEuler(rig.Root.Rotation).X + 180f) - 180f;
        // Two stages follow one another. The smoothed third gives a target of about −10 degrees,
        // and the pitch goes 1/30 of the way there, so a level start ends near −0.33 degrees.
        Assert.Equal(startPitch + (target - startPitch) * dt, pitch, 3);
        Assert.True(rig.Root.Forward.Y > 0f, "a negative pitch lifts the nose");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void AnyTimeScaleButOneFreezesTheDiverAndItsSampling(float scale)
    {
        var rig = new Rig();
        rig.Input(-0.5f, 1f, new Vector3(1f, -0.5f, -0.66f));
        // Gets the diver moving first, so that a freeze differs from a diver at rest.
        rig.Step(10);

        // Half speed freezes the diver just as zero does: a scale other than 1 stops it completely
        // instead of slowing it.
        Time.Scale = scale;
        var position = rig.Root.Position;
        var rotation = rig.Root.Rotation;
        var body = rig.Diver.bodyTranfrom.LocalRotation;
        float sampled = rig.Diver.lastInputTime;
        float forward = rig.Diver.smoothVertical1Value;
        rig.Step(30);

        Assert.Equal(position, rig.Root.Position);
        Assert.Equal(rotation, rig.Root.Rotation);
        Assert.Equal(body, rig.Diver.bodyTranfrom.LocalRotation);
        Assert.Equal(sampled, rig.Diver.lastInputTime);
        Assert.Equal(forward, rig.Diver.smoothVertical1Value);

        Time.Scale = 1f;
        // A single frame at scale 1 is enough to move and to sample again.
        rig.Step();
        Assert.NotEqual(position, rig.Root.Position);
        Assert.True(rig.Diver.lastInputTime > sampled);
    }

    [Fact]
    public void SpeedEffectSwitchesOnAtSevenTenthsAndOffBelowSixTenths()
    {
        var rig = new Rig();
        var d = rig.Diver;
        // Trail sizes are set from this base and do not build up: 1.2 times when on, 0.9 times
        // when off, however often it switches.
        float baseSize = d.engineParticleSize;
        (float Push, bool On)[] sequence = { (0.65f, false), (0.8f, true), (0.65f, true), (0.6f, true), (0.59f, false), (0.69f, false), (0.7f, true) };

        foreach (var (push, on) in sequence)
        {
            rig.Input(0f, push, RestTilt);
            var emittedBefore = d.engineSmokeParticles.Select(t => t.EmittedTotal).ToArray();
            bool wasOn = d.SpeedParticle.ActiveSelf;
            // One frame per push is enough because the effect follows the raw joystick. The
            // smoothed value would only be near 0.4 when 0.8 has to switch it on.
            rig.Step();

            Assert.True(on == d.SpeedParticle.ActiveSelf, $"speed effect at {push} should be {(on ? "on" : "off")}");
            foreach (var trail in d.engineSmokeParticles)
            {
                Assert.Equal(baseSize * (on ? 1.2f : 0.9f), trail.StartSize, 6);
                Assert.Equal(on ? d.engineSmokActiveColor : d.engineSmokeNormalColor, trail.StartColor);
                Assert.Equal(on ? 0f : 0.1f, trail.GravityModifier);
            }
            // The burst belongs to the change from off to on. The count is a lower bound, so
            // bubbles from the trail's ordinary flow do no harm.
            if (on && !wasOn)
            {
                for (int i = 0; i < d.engineSmokeParticles.Length; i++)
                    Assert.True(d.engineSmokeParticles[i].EmittedTotal - emittedBefore[i] >= 100, "switching on bursts 100 bubbles per trail");
            }
        }
    }

    [Fact]
    public void ClimbingHardStopsExactlyAtTheUpperLimitWithTheRootPitchedUp()
    {
        var rig = new Rig();
        rig.Diver.MaxYlimit = -10f;
        rig.Input(0f, 1f, new Vector3(0f, -0.5f, -0.66f)); // full pitch input: nose up
        float highest = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            rig.Step();
            // Follows the highest point over all frames, so a diver that shot over the limit and
            // was pulled back would be noticed.
            highest = MathF.Max(highest, rig.Root.Position.Y);
        }

        Assert.Equal(1f, rig.Diver.Vertical2);
        Assert.Equal(-10f, highest);
        Assert.Equal(-10f, rig.Root.Position.Y);
        // The limit holds the height only: the root still reaches its full 30 degrees of pitch
        // while it presses against it.
        Assert.Equal(-30f, MathX.Wrap360(MathX.ToEuler(rig.Root.Rotation).X + 180f) - 180f, 1);
    }

    [Theory]
    [InlineData(-10f, -2f, -10f)]   // below the lower limit: lifted to it
    [InlineData(-40f, -20f, -20f)]  // above the upper limit: put down on it
    public void HeightIsClampedAfterTheMoveWhateverTheStart(float min, float max, float expectedY)
    {
        var rig = new Rig();
        rig.Diver.MinYlimit = min;
        rig.Diver.MaxYlimit = max;
        var start = rig.Root.Position;
        rig.Input(0f, 0f, RestTilt);
        // One frame is enough, since the clamp sets the height at once and does not ease towards
        // it. X and Z must come through unchanged.
        rig.Step();

        Assert.Equal(expectedY, rig.Root.Position.Y);
        Assert.Equal(start.X, rig.Root.Position.X, 4);
        Assert.Equal(start.Z, rig.Root.Position.Z, 4);
    }

    [Fact]
    public void DivingNoseDownStaysWithinTheLimitsEveryFrame()
    {
        var rig = new Rig();
        rig.Diver.MinYlimit = -22f;
        rig.Input(0f, 1f, new Vector3(0f, -0.9f, -0.66f)); // nose down, full ahead
        for (int i = 0; i < 240; i++)
        {
            rig.Step();
            // Checked inside the loop, because a look at the end alone would miss an overshoot
            // corrected later.
            Assert.InRange(rig.Root.Position.Y, rig.Diver.MinYlimit, rig.Diver.MaxYlimit);
        }
        Assert.Equal(-22f, rig.Root.Position.Y);
    }

    [Theory]
    [InlineData(-1f, 1f, 1f, -0.5f, 12f, -20f)]        // everything at full: both leans clamp
    [InlineData(1f, -1f, -1f, -0.9f, -12f, 20f)]
    [InlineData(0.2f, -0.1f, 0f, -0.75f, -2.5f, 10f)]   // small inputs pass through unclamped
    public void BodyLeansWithTheSmoothedInputsWithinItsLimits(float joystickX, float joystickY, float tiltX, float tiltY, float bendX, float bendZ)
    {
        var rig = new Rig();
        // Moves the height limits out of the way, so 90 frames of swimming up or down do not run
        // into them.
        rig.Diver.MinYlimit = -1000f;
        rig.Diver.MaxYlimit = 1000f;
        rig.Input(joystickX, joystickY, new Vector3(tiltX, tiltY, -0.66f));
        rig.Step(Settle);

        // In the small case a push of −0.1 bends X by −2.5 and 0.2 sideways bends Z by 10. At
        // those rates full inputs would go far beyond 12 and 20, so the limits show.
        Assert.Equal(bendX, rig.Diver.bendX, 3);
        Assert.Equal(bendZ, rig.Diver.bendZ, 3);
        var body = rig.Diver.bodyTranfrom.LocalPosition;
        Assert.Equal(0f, body.X);
        Assert.Equal(0f, body.Z);
        // The bob is the noise, spread over −1..1, divided by 2.5, so it stays around 0.4 at most;
        // 0.45 leaves a small margin.
        Assert.InRange(body.Y, -0.45f, 0.45f);
    }

    [Fact]
    public void BodyBobsOnTheNoiseAndTurnsAThirdOfTheWayToItsLeanEachFrame()
    {
        var rig = new Rig();
        var d = rig.Diver;
        var body = d.bodyTranfrom;
        rig.Input(-0.4f, 0.3f, new Vector3(0.3f, -0.7f, -0.66f));
        // Five frames leave the inputs still on their way, so the lean changes from frame to frame
        // during the check.
        rig.Step(5);

        float largestBob = 0f;
        for (int i = 0; i < 60; i++)
        {
            var before = body.LocalRotation;
            rig.Step();
            // Repeats the diver's noise from the same level clock. It has to be read after the
            // step, when the clock shows the time that frame used.
            float w = Noise.Perlin(0f, Time.SinceLevelLoad) * 2f - 1f;
            largestBob = MathF.Max(largestBob, MathF.Abs(w));
            // Starts from the rotation before the frame and goes FrameTime * 10, a third, of the
            // way to the lean. The noise adds to the X bend, so the body nods as it bobs.
            var expected = MathX.ToEuler(MathX.Slerp(before, MathX.FromEuler(w + d.bendX, 0f, d.bendZ), rig.Host.FrameTime * 10f));
            var actual = body.LocalEulerAngles;
            for (int axis = 0; axis < 3; axis++)
                Assert.Equal(0f, MathX.Wrap360(actual[axis] - expected[axis] + 180f) - 180f, 3);
            AssertNear(new Vector3(0f, w / 2.5f, 0f), body.LocalPosition, 1e-5f);
        }
        // Flat noise would let the comparisons above pass without any bob at all.
        Assert.True(largestBob > 0.1f, $"the noise should bob the body visibly, largest {largestBob}");
    }

    [Fact]
    public void SwimAnimationFollowsTheRawJoystick()
    {
        var rig = new Rig();
        var animator = rig.Diver.playerAnim.GetComponent<Animator>()!;
        var leg = rig.Diver.playerAnim.Transform.Find("LegL")!;

        rig.Input(-1f, 1f, RestTilt);
        rig.Step();
        // A single frame brings the full value, so the animator gets the joystick unsmoothed, with
        // X turned round: −1 arrives as 1.
        Assert.Equal(1f, animator.GetFloat("XVal"));
        Assert.Equal(1f, animator.GetFloat("YVal"));
        var kick = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            kick.Add(MathX.Wrap360(leg.LocalEulerAngles.X + 180f) - 180f);
        }
        Assert.True(kick.Max() - kick.Min() > 30f, "a hard push kicks the fins");
        float roll = MathX.Wrap360(rig.Diver.playerAnim.Transform.LocalEulerAngles.Z + 180f) - 180f;
        Assert.True(roll < -10f, $"swimming right rolls the model right, got {roll}");

        rig.Input(0f, -1f, RestTilt);
        // This frame lets the pose take in the new input; the ten after it must leave the leg
        // where it is.
        rig.Step();
        var still = leg.LocalRotation;
        rig.Step(10);
        Assert.Equal(-1f, animator.GetFloat("YVal"));
        Assert.Equal(0f, animator.GetFloat("XVal"));
        // The dot product of two unit quaternions is 1 for the same rotation, so a value this
        // close means the leg has not moved.
        Assert.True(Quaternion.Dot(still, leg.LocalRotation) > 0.99999f, "backing up stops the kick");
    }

    [Fact]
    public void DisabledDiverHoldsStillAndResumesFromItsSmoothedInputs()
    {
        var rig = new Rig();
        rig.Input(0f, 1f, RestTilt);
        rig.Step(5);
        float size = rig.Diver.engineParticleSize;
        float forward = rig.Diver.smoothVertical1Value;

        rig.Diver.Enabled = false;
        var position = rig.Root.Position;
        rig.Step(20);
        Assert.Equal(position, rig.Root.Position);
        // The smoothed input is kept while the component is off; it neither decays nor follows the
        // joystick.
        Assert.Equal(forward, rig.Diver.smoothVertical1Value);

        rig.Diver.Enabled = true; // the base trail size is not read again from the sped-up trail
        Assert.Equal(size, rig.Diver.engineParticleSize);
        rig.Step();
        // Goes on from the kept value instead of starting at 0: five frames of full push reach
        // about 0.868, and this one takes it to about 0.912.
        Assert.Equal(MathX.Lerp(forward, 1f, rig.Host.FrameTime * 10f), rig.Diver.smoothVertical1Value, 5);
        Assert.NotEqual(position, rig.Root.Position);
    }

    /// <summary>
    /// Measures the straight distance between the points, so the tolerance covers the three axes
    /// together and not each alone.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
