/*
 * Tests the on-screen joystick, first alone with hand-made drag events and then inside loaded
 * scenes through the UI's pointer routing. A drag moves the handle by at most an eighth of the
 * screen width on each axis and publishes the offset, divided by that range, in the static
 * JoystickMobile.delta. X is published with its sign flipped and Y is not, so a pull to the right
 * reads as -1. Because delta is static it outlives a host, and tests that build their own stick
 * clear it first. The later tests also follow the value into the diver's movement and compare the
 * drawn knob with its ring.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

public class JoystickTests
{
    /// <summary>
    /// Away from the origin, so an offset mistaken for an absolute position gives a wrong result.
    /// </summary>
    private static readonly Vector3 Rest = new(300f, 200f, 0f);

    private static (HeadlessHost Host, JoystickMobile Stick) Make(int screenWidth, JoystickMobile.AxisOption axes = JoystickMobile.AxisOption.Both)
    {
        // Static state left by an earlier test would otherwise be read as this stick's output.
        JoystickMobile.delta = Vector2.Zero;
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = screenWidth, ScreenHeight = 720 });
        var knob = new GameObject("JoystickKnob", host.Runtime);
        knob.Transform.Position = Rest;
        // Inactive while it is set up, so the axis choice is in place before the stick becomes
        // active.
        knob.SetActive(false);
        var stick = knob.AddComponent<JoystickMobile>();
        stick.axesToUse = axes;
        knob.SetActive(true);
        host.Step(); // first frame takes the rest position
        return (host, stick);
    }

    /// <summary>
    /// Hands the stick an absolute screen position directly, with no hit test or pointer capture in
    /// between.
    /// </summary>
    private static void Drag(JoystickMobile stick, float x, float y) => stick.OnDrag(new PointerEvent(new Vector2(x, y)));

    /// <summary>
    /// The range is a whole number of pixels, rounded down: 1927 / 8 = 240.875 gives 240.
    /// </summary>
    [Theory]
    [InlineData(1080, 135)]
    [InlineData(1000, 125)]
    [InlineData(1927, 240)]
    public void RangeIsAnEighthOfTheScreenWidth(int width, int range)
    {
        var (_, stick) = Make(width);
        Assert.Equal(range, stick.MovementRange);
    }

    [Fact]
    public void RangeFollowsTheScreenEachTimeItBecomesActive()
    {
        var (host, stick) = Make(1080);
        host.Runtime.Input.ScreenWidth = 800;
        // Switching the component off and on makes it read the width again: 800 / 8 = 100 replaces
        // 135.
        stick.Enabled = false;
        stick.Enabled = true;
        Assert.Equal(100, stick.MovementRange);
    }

    [Fact]
    public void FarDragIsClampedToFullTravel()
    {
        var (_, stick) = Make(1080);
        // Each axis is clamped on its own, so travel is a square and not a circle: +500 becomes
        // +135 and -900 becomes -135, and both outputs reach full size at once.
        Drag(stick, Rest.X + 500f, Rest.Y - 900f);
        Assert.Equal(new Vector3(Rest.X + 135f, Rest.Y - 135f, 0f), stick.Transform.Position);
        Assert.Equal(new Vector2(-1f, -1f), JoystickMobile.delta);
    }

    [Fact]
    public void OffsetsAreTruncatedTowardsZero()
    {
        var (_, stick) = Make(1080);
        // -7.9 becomes -7, where rounding down would give -8, and 10.9 becomes 10. The output uses
        // the cut values, 7 / 135 and 10 / 135, so it agrees with where the handle is drawn.
        Drag(stick, Rest.X - 7.9f, Rest.Y + 10.9f);
        Assert.Equal(new Vector3(Rest.X - 7f, Rest.Y + 10f, 0f), stick.Transform.Position);
        Assert.Equal(7f / 135f, JoystickMobile.delta.X, 6);
        Assert.Equal(10f / 135f, JoystickMobile.delta.Y, 6);
    }

    [Theory]
    [InlineData(JoystickMobile.AxisOption.OnlyVertical, 0f, 0.5f)]
    [InlineData(JoystickMobile.AxisOption.OnlyHorizontal, -0.5f, 0f)]
    public void LockedAxisStaysAtRest(JoystickMobile.AxisOption axes, float expectedX, float expectedY)
    {
        var (_, stick) = Make(1600, axes); // range 200
        // Half of the 200 range on both axes, but only the free one responds. For the horizontal
        // case the handle moves +100 and the output is -0.5, which is why X is subtracted below
        // and Y is added.
        Drag(stick, Rest.X + 100f, Rest.Y + 100f);
        Assert.Equal(new Vector2(expectedX, expectedY), JoystickMobile.delta);
        Assert.Equal(Rest.X - expectedX * 200f, stick.Transform.Position.X);
        Assert.Equal(Rest.Y + expectedY * 200f, stick.Transform.Position.Y);
    }

    [Fact]
    public void ReleaseSnapsBackAndPublishesZero()
    {
        var (_, stick) = Make(1080);
        Drag(stick, Rest.X + 60f, Rest.Y + 300f);
        // The release comes far from the rest position, and its own coordinates must not affect
        // where the handle ends.
        stick.OnPointerUp(new PointerEvent(new Vector2(Rest.X + 60f, Rest.Y + 300f)));
        Assert.Equal(Rest, stick.Transform.Position);
        Assert.Equal(Vector2.Zero, JoystickMobile.delta);
    }

    [Fact]
    public void HandleUnderAParentStillMovesInScreenPixels()
    {
        JoystickMobile.delta = Vector2.Zero;
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1080 });
        var pad = new GameObject("JoystickBase", host.Runtime);
        pad.Transform.Position = new Vector3(250f, 150f, 0f);
        // The half-size parent would halve a move made in local units: 135 would show as 67.5
        // pixels and end at 317.5. The expected 385 is 250 + 135 in screen pixels.
        pad.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var knob = new GameObject("JoystickKnob", host.Runtime);
        knob.Transform.SetParent(pad.Transform, keepWorld: false);
        var stick = knob.AddComponent<JoystickMobile>();
        host.Step();

        Drag(stick, 250f + 135f, 150f);
        Assert.Equal(-1f, JoystickMobile.delta.X);
        Assert.Equal(385f, stick.Transform.Position.X, 3);
    }

    [Fact]
    public void TinyWindowKeepsTheOutputFinite()
    {
        // 4 / 8 is 0 in whole numbers, and dividing by that range would give infinity or NaN. The
        // stick must still report plain full travel.
        var (_, stick) = Make(4);
        Drag(stick, Rest.X + 3f, Rest.Y);
        Assert.True(float.IsFinite(JoystickMobile.delta.X));
        Assert.Equal(-1f, JoystickMobile.delta.X);
    }
}

/// <summary>The swim joystick of the shipped Sandbox HUD, driven through the UI's pointer routing.</summary>
public class JoystickHudTests
{
    private static (HeadlessHost Host, JoystickMobile Stick) Sandbox(int width, int height)
    {
        var host = DiverScene.Host(width, height);
        host.Load("Sandbox");
        // The first frame has to run before the rest position in m_StartPos can be relied on.
        host.Step();
        return (host, GameObject.Find("JoystickKnob")!.GetComponent<JoystickMobile>()!);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void DraggingTheKnobSwimsAndReleasingStops(int width, int height)
    {
        var (host, stick) = Sandbox(width, height);
        var ui = host.Runtime.Ui;
        var rest = new Vector2(stick.m_StartPos.X, stick.m_StartPos.Y);
        // Confirms that a press here reaches the knob, so a later failure lies in the drag and not
        // in the routing.
        Assert.Same(stick.GameObject, ui.HandlerAt(rest));

        ui.PointerDown(0, rest);
        ui.PointerMove(0, rest + new Vector2(0f, 2000f)); // far beyond the base: full travel
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), JoystickMobile.delta);
        // Whole-number division, as in the stick itself: 240 pixels at width 1920 and 160 at 1280.
        Assert.Equal(rest.Y + width / 8, stick.Transform.Position.Y);

        // The diver's input eases towards the stick's value, so it needs many frames to come
        // within 0.01 of full.
        host.Step(30);
        Assert.True(PlayerControl.instance!.smoothVertical1Value > 0.99f);

        // The finger lifts far outside the knob; the release must still go to the object that took
        // pointer 0.
        ui.PointerUp(0, rest + new Vector2(0f, 2000f));
        host.Step();
        Assert.Equal(Vector2.Zero, JoystickMobile.delta);
        Assert.Equal(rest, new Vector2(stick.Transform.Position.X, stick.Transform.Position.Y));
    }

    [Fact]
    public void AfterTheWindowIsResizedATouchDoesNotSwim()
    {
        var (host, stick) = Sandbox(1920, 1080);
        var ui = host.Runtime.Ui;
        host.Runtime.Input.ScreenWidth = 1280;
        host.Runtime.Input.ScreenHeight = 720;
        host.Step(); // the HUD is laid out for the new size

        // Read after the layout step, because the knob has moved with the new window size.
        var knob = new Vector2(stick.Transform.Position.X, stick.Transform.Position.Y);
        ui.PointerDown(0, knob);
        // A move of no distance must give no output. Measured from the old rest position, the same
        // touch would look like a drag.
        ui.PointerMove(0, knob);
        host.Step();

        Assert.Equal(Vector2.Zero, JoystickMobile.delta);
        Assert.Equal(160, stick.MovementRange);
        // The range is now 1280 / 8 = 160, so 80 pixels is half travel, with X flipped to -0.5.
        ui.PointerMove(0, knob + new Vector2(80f, 0f));
        host.Step();
        Assert.Equal(-0.5f, JoystickMobile.delta.X);
    }

    [Fact]
    public void A_knob_held_as_the_level_reloads_lets_go_and_the_next_diver_stays_put()
    {
        var host = LevelTestHost.Level0Playing();
        var stick = GameObject.Find("JoystickKnob")!.GetComponent<JoystickMobile>()!;
        var ui = host.Runtime.Ui;
        var rest = new Vector2(stick.m_StartPos.X, stick.m_StartPos.Y);
        ui.PointerDown(0, rest);
        ui.PointerMove(0, rest + new Vector2(0f, 2000f));
        host.Step();
        Assert.Equal(new Vector2(0f, 1f), JoystickMobile.delta);

        // No PointerUp is sent, so the stick has to clear its output as its level goes away;
        // otherwise the static value would steer the next diver.
        IngameUiManager.instance.OnButtonClick("RetryBtn"); // the finger never lifts
        host.Step();
        Assert.Equal(Vector2.Zero, JoystickMobile.delta);
        // The manager and the diver are fetched through their instance fields again, since the
        // reload replaces the objects of the old level.
        IngameUiManager.instance.enableIngameUI();
        host.Step();
        var start = PlayerControl.instance!.thisTranfrom.Position;
        host.Step(30);
        // Exactly zero: even a single frame of held input would have left a trace in the eased
        // value.
        Assert.Equal(0f, PlayerControl.instance.smoothVertical1Value);
        Assert.Equal(start.Z, PlayerControl.instance.thisTranfrom.Position.Z, 3);
    }

    // Every window shape, resized while the level runs too: the ring is drawn small, by the shorter
    // side, in its corner; the handle still travels an eighth of the width for full stick, and the
    // face drawn for it puts its edge on the rim from inside.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 700)]
    [InlineData(1920, 720)]
    [InlineData(720, 960)]
    [InlineData(3840, 2160)]
    public void At_full_travel_the_knob_face_meets_the_small_ring_from_inside(int width, int height)
    {
        var host = LevelTestHost.Level0Playing();
        // Changed after the level is up, so the sizes checked below come from a new layout and not
        // from the first one.
        host.Runtime.Input.ScreenWidth = width;
        host.Runtime.Input.ScreenHeight = height;
        host.Step(2);
        var knob = GameObject.Find("JoystickKnob")!;
        var face = GameObject.Find("KnobFace")!.GetComponent<UiRect>()!;
        var ring = knob.Parent!.GetComponent<UiRect>()!;
        var ui = host.Runtime.Ui;
        float shorter = Math.Min(width, height);

        var r = ring.ScreenBounds;
        // Tied to the shorter side: at 1280x720 the ring is 144 to 187 pixels wide, and the corner
        // check allows it to reach 217 from each edge.
        Assert.InRange(r.Width, 0.2f * shorter, 0.26f * shorter);
        Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= 0.3f * shorter + 1f && r.Y + r.Height <= 0.3f * shorter + 1f,
            $"ring {r} is not tucked into the lower left corner of the {width}x{height} screen");

        foreach (var pull in new[] { new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(1f, 0f), new Vector2(-1f, 0f) })
        {
            // Read anew for each pull, which also relies on the release at the end of the previous
            // round having brought the knob home.
            var rest = new Vector2(knob.Transform.Position.X, knob.Transform.Position.Y);
            ui.PointerDown(0, rest);
            // 5000 pixels is beyond the largest range here, 3840 / 8 = 480, so each pull ends at
            // full travel.
            ui.PointerMove(0, rest + pull * 5000f);
            host.Step();
            // For a vertical pull -pull.X is negative zero, which the == operator treats as equal
            // to zero.
            Assert.True(new Vector2(-pull.X, pull.Y) == JoystickMobile.delta, $"delta {JoystickMobile.delta} for a pull {pull}");
            var moved = new Vector2(knob.Transform.Position.X, knob.Transform.Position.Y) - rest;
            // The handle's travel follows the width while the ring follows the shorter side. At
            // 1280x720 the handle moves 160 pixels although the ring's radius is under 94, so the
            // drawn face has to move less than the handle.
            Assert.Equal(pull * (width / 8), moved);

            var k = face.ScreenBounds;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            // Distance from the ring's centre to the face's centre, plus the face's radius, gives
            // the face's outermost point along the pull.
            float faceEdge = Vector2.Distance(centre, new Vector2(k.X + k.Width / 2f, k.Y + k.Height / 2f)) + k.Width / 2f;
            // The face may stop up to 1.5 pixels short of the rim, but may pass it only by
            // rounding error.
            Assert.InRange(faceEdge, r.Width / 2f - 1.5f, r.Width / 2f + 0.01f);

            ui.PointerUp(0, rest + pull * 5000f);
            host.Step();
            // The bounds must be read again, as the earlier value describes the pulled position.
            k = face.ScreenBounds;
            Assert.Equal(centre, new Vector2(k.X + k.Width / 2f, k.Y + k.Height / 2f));
        }
    }

    [Fact]
    public void A_press_anywhere_on_the_ring_takes_the_handle()
    {
        var host = LevelTestHost.Level0Playing();
        host.Step();
        var knob = GameObject.Find("JoystickKnob")!;
        var r = knob.Parent!.GetComponent<UiRect>()!.ScreenBounds;
        // 90% of the height is 0.4 of the ring's size above its centre, or 80% of the way to the
        // rim. A press there must reach the knob and not the ring it belongs to.
        var nearRim = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.9f);
        Assert.Same(knob, host.Runtime.Ui.HandlerAt(nearRim));
    }
}
