/*
 * Checks the way from keys, sticks and mouse to what the game reads. ControlMapping turns held
 * controls into a joystick push and a lean, VirtualAccelerometer eases key input into a tilt,
 * MouseSteering makes a lean from mouse travel, and VirtualFinger drags the on-screen joystick.
 * The tilt, fade and mouse tests feed in frame times by hand, so no real time is involved. The
 * joystick tests use a headless scene in which the finger is updated before the host steps, and
 * the dragging tests first clear the static JoystickMobile.delta.
 */
using System.Numerics;
using DeepBreath.Desktop.Input;
using DeepBreath.Game;

namespace DeepBreath.Desktop.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(-1f, 0f, -1f, -0.75f)]   // left
    [InlineData(1f, 0f, 1f, -0.75f)]     // right
    [InlineData(0f, 1f, 0f, -0.6f)]      // up
    [InlineData(0f, -1f, 0f, -0.9f)]     // down
    [InlineData(0f, 0f, 0f, -0.75f)]     // released
    public void Tilt_settles_on_the_phone_like_targets(float keyX, float keyY, float x, float y)
    {
        var tilt = new VirtualAccelerometer();
        // Ninety frames of a thirtieth are three seconds, enough for the easing to settle to three
        // decimals. Full up or down shifts y by 0.15 from its rest at -0.75, while full left or
        // right takes x all the way to 1.
        for (int i = 0; i < 90; i++) tilt.Update(1f / 30f, keyX, keyY);
        Assert.Equal(x, tilt.Value.X, 3);
        Assert.Equal(y, tilt.Value.Y, 3);
    }

    [Fact]
    public void Tilt_eases_without_jumping_and_comes_back_when_released()
    {
        var tilt = new VirtualAccelerometer();
        var first = tilt.Update(1f / 30f, 1f, 0f);
        Assert.InRange(first.X, 0.05f, 0.5f);
        float previous = first.X;
        for (int i = 0; i < 10; i++)
        {
            var v = tilt.Update(1f / 30f, 1f, 0f);
            // Two rules at once: the tilt still grows on every one of these frames, and no single
            // frame adds 0.3 or more.
            Assert.True(v.X > previous && v.X - previous < 0.3f);
            previous = v.X;
        }
        for (int i = 0; i < 90; i++) tilt.Update(1f / 30f, 0f, 0f);
        Assert.Equal(0f, tilt.Value.X, 3);
        Assert.Equal(VirtualAccelerometer.RestY, tilt.Value.Y, 3);
    }

    [Fact]
    public void A_tapped_turn_key_turns_a_little_and_stops_turning_soon_after_release()
    {
        var tilt = new VirtualAccelerometer();
        // Three frames are a tap of a tenth of a second: enough to tilt, but under half of a full
        // lean.
        for (int i = 0; i < 3; i++) tilt.Update(1f / 30f, -1f, 0f);
        Assert.InRange(tilt.Value.X, -0.45f, -0.1f);
        for (int i = 0; i < 3; i++) tilt.Update(1f / 30f, 0f, 0f);
        // Inside the diver's dead zone: the keys no longer turn it.
        Assert.InRange(tilt.Value.X, -0.05f, 0.05f);

        for (int i = 0; i < 20; i++) tilt.Update(1f / 30f, 1f, 0f);
        Assert.True(tilt.Value.X > 0.9f, $"a held key leans fully in two thirds of a second, got {tilt.Value.X}");
    }

    [Fact]
    public void Tilt_ignores_broken_frame_times_and_inputs()
    {
        var tilt = new VirtualAccelerometer();
        // A NaN frame time together with infinite and NaN keys must give the exact rest position,
        // since a NaN let into the eased value would stay there in later frames.
        var v = tilt.Update(float.NaN, float.PositiveInfinity, float.NaN);
        Assert.Equal(new Vector3(0f, VirtualAccelerometer.RestY, VirtualAccelerometer.RestZ), v);
    }

    // W A S D, arrows (↑ ↓ ← →), sticks: what each scheme makes of a key. Move: (right, forward); Lean: (turn right, nose up).
    [Theory]
    [InlineData(ControlScheme.Arrow, "W", 0f, 1f, 0f, 0f)]
    [InlineData(ControlScheme.Arrow, "S", 0f, -1f, 0f, 0f)]
    [InlineData(ControlScheme.Arrow, "A", 0f, 0f, -1f, 0f)]
    [InlineData(ControlScheme.Arrow, "D", 0f, 0f, 1f, 0f)]
    [InlineData(ControlScheme.Arrow, "Up", 0f, 0f, 0f, 1f)]
    [InlineData(ControlScheme.Arrow, "Down", 0f, 0f, 0f, -1f)]
    [InlineData(ControlScheme.Arrow, "Right", 0f, 0f, 1f, 0f)]
    [InlineData(ControlScheme.Arrow, "LeftStickRight", 0f, 0f, 1f, 0f)]
    [InlineData(ControlScheme.Arrow, "RightStickUp", 0f, 0f, 0f, 1f)]
    [InlineData(ControlScheme.Steer, "A", -1f, 0f, 0f, 0f)]
    [InlineData(ControlScheme.Steer, "W", 0f, 1f, 0f, 0f)]
    [InlineData(ControlScheme.Steer, "Left", 0f, 0f, -1f, 0f)]
    [InlineData(ControlScheme.Steer, "Up", 0f, 0f, 0f, 1f)]
    [InlineData(ControlScheme.Steer, "LeftStickRight", 1f, 0f, 0f, 0f)]
    [InlineData(ControlScheme.Tilt, "D", 1f, 0f, 0f, 0f)]
    [InlineData(ControlScheme.Tilt, "S", 0f, -1f, 0f, 0f)]
    [InlineData(ControlScheme.Tilt, "RightStickUp", 0f, 0f, 0f, 1f)]
    public void Each_scheme_maps_a_held_key_to_the_joystick_or_the_tilt(ControlScheme scheme, string key, float moveX, float moveY, float leanX, float leanY)
    {
        var (move, lean) = ControlMapping.Map(scheme, invertVertical: false, Holding(key));
        Assert.Equal(new Vector2(moveX, moveY), move);
        Assert.Equal(new Vector2(leanX, leanY), lean);

        // Inverted, only the pitch turns round.
        var (invertedMove, inverted) = ControlMapping.Map(scheme, invertVertical: true, Holding(key));
        // In rows without pitch -leanY is negative zero, which compares equal to zero, so the same
        // assertion serves them too.
        Assert.Equal(move, invertedMove);
        Assert.Equal(new Vector2(leanX, -leanY), inverted);
    }

    [Fact]
    public void Keys_and_a_stick_together_never_push_past_full()
    {
        // Under Arrow, D, the Right key and both sticks all lean right, so a plain sum would pass
        // 1. Under Steer, D and the left stick both feed Move, which would make 2.
        var held = Holding("D") with { LeftStick = Vector2.UnitX, Right = true, RightStick = Vector2.UnitX };
        Assert.Equal(new Vector2(1f, 0f), ControlMapping.Map(ControlScheme.Arrow, false, held).Lean);
        Assert.Equal(new Vector2(1f, 0f), ControlMapping.Map(ControlScheme.Steer, false, held).Move);
    }

    [Fact]
    public void The_joystick_fades_while_keys_drive_and_comes_back_at_a_touch()
    {
        var fade = new JoystickFade();
        const float dt = 1f / 30f;
        Assert.Equal(1f, fade.Update(dt, keysDrive: false, touched: false));
        // Short pushes of a key, however many, leave it up: the knob is seen answering them.
        for (int i = 0; i < 300; i++) fade.Update(dt, keysDrive: i % 40 < 30, touched: false);
        // Each push lasted 30 frames (one second) with 10 frames off. The loop ended 20 frames
        // into a push (i = 280 to 299), and the next loop carries that push on.
        Assert.Equal(1f, fade.Alpha);

        float previous = 1f;
        for (int i = 0; i < 120; i++)
        {
            // Keys drive for 75 more frames, then rest for 45. Alpha may not rise in that rest
            // either: letting go of the keys does not bring the joystick back, only a touch does.
            float a = fade.Update(dt, keysDrive: i < 75, touched: false);
            Assert.True(a <= previous, "it fades smoothly, never back up while no finger touches it");
            previous = a;
        }
        Assert.Equal(0f, previous);
        // The touch lasts a single frame, and the joystick must still return to full within the
        // second that follows.
        for (int i = 0; i < 30; i++) previous = fade.Update(dt, keysDrive: false, touched: i == 0);
        Assert.Equal(1f, previous);
        // A finger on it while keys are held too: a finger is what the joystick is for.
        Assert.Equal(1f, fade.Update(dt, keysDrive: true, touched: true));
    }

    /// <summary>
    /// The first eight arguments go by position, in the order W, A, S, D, Up, Down, Left, Right. A
    /// name that matches none of them, nor either stick, holds nothing at all.
    /// </summary>
    private static HeldControls Holding(string key) => new(
        key == "W", key == "A", key == "S", key == "D", key == "Up", key == "Down", key == "Left", key == "Right",
        key == "LeftStickRight" ? Vector2.UnitX : Vector2.Zero, key == "RightStickUp" ? Vector2.UnitY : Vector2.Zero);

    [Fact]
    public void The_mouse_turns_while_it_moves_and_its_forward_travel_sets_a_pitch_that_holds()
    {
        var mouse = new MouseSteering();
        const float dt = 1f / 30f;
        const int height = 720;
        // The sideways travel in one frame that counts as a full turn. The speed is scaled by
        // window height, so here it is 720 / 30 = 24 pixels times FullTurnSpeed.
        float fullTurnStep = MouseSteering.FullTurnSpeed * height * dt;
        Assert.Equal(0.5f, mouse.Update(dt, new Vector2(fullTurnStep / 2f, 0f), height).X, 3);
        // Three times the full step is cut to -1, and the next frame without motion gives exactly
        // 0: turning has no memory, unlike pitch.
        Assert.Equal(-1f, mouse.Update(dt, new Vector2(-fullTurnStep * 3f, 0f), height).X, 3);
        Assert.Equal(0f, mouse.Update(dt, Vector2.Zero, height).X);

        // Forward is up the screen (y falls): the nose rises, stays up while the mouse rests, and stops at full.
        float half = MouseSteering.FullPitchTravel * height / 2f;
        // Pitch adds up over frames. This half travel gives 0.5, the next five halves would make 3
        // and are held at 1, and nine halves back would pass -1 and are held there.
        Assert.Equal(0.5f, mouse.Update(dt, new Vector2(0f, -half), height).Y, 3);
        Assert.Equal(0.5f, mouse.Update(dt, Vector2.Zero, height).Y, 3);
        Assert.Equal(1f, mouse.Update(dt, new Vector2(0f, -half * 5f), height).Y, 3);
        Assert.Equal(-1f, mouse.Update(dt, new Vector2(0f, half * 9f), height).Y, 3);

        // Broken numbers are no motion; a new level starts level.
        Assert.Equal(-1f, mouse.Update(float.NaN, new Vector2(float.NaN, 3f), height).Y, 3);
        mouse.Reset();
        Assert.Equal(Vector2.Zero, mouse.Lean);
    }

    /// <summary>
    /// Builds a canvas with one joystick handle and steps it once, so the position a test takes as
    /// the knob's rest is read after a frame has run.
    /// </summary>
    private static (HeadlessHost Host, GameObject Knob) JoystickScene()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Pad", runtime =>
        {
            var canvas = new GameObject("HUD", runtime);
            canvas.AddComponent<Canvas>();
            // Any name: the finger finds the handle because it is declared the joystick.
            var knob = new GameObject("Handle", runtime);
            knob.Transform.SetParent(canvas.Transform, keepWorld: false);
            var rect = knob.AddComponent<UiRect>();
            // Both anchors sit in one corner, so the handle keeps its own size of 120 by 120. The
            // pop-up's backdrop further down spreads its anchors from zero to one to fill the
            // screen.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Size = new Vector2(120, 120);
            rect.Offset = new Vector2(200, 200);
            knob.AddComponent<UiImage>();
            knob.AddComponent<JoystickMobile>();
            knob.AddComponent<UiJoystick>();
        });
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), ScreenWidth = 1280, ScreenHeight = 720 });
        host.Load("Pad");
        host.Step();
        return (host, host.Runtime.Find("Handle")!);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -0.7f)]
    public void Held_keys_drag_the_joystick_knob_like_a_finger(float x, float y)
    {
        // The push is static and outlives a host, so a value left by an earlier test would
        // otherwise be carried into this one.
        JoystickMobile.delta = Vector2.Zero;
        var (host, knob) = JoystickScene();
        var start = knob.Transform.Position;
        var finger = new VirtualFinger(host.Runtime);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // The finger moves first and the host steps after, so the step already sees the new
            // pointer: seen[0] must be above zero after a single frame.
            finger.Update(host.FrameTime, new Vector2(x, y));
            host.Step();
            seen.Add(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(knob.Transform.Position.X, knob.Transform.Position.Y)));
        }
        Assert.Same(knob, host.Runtime.Ui.PressedBy(PointerIds.VirtualFinger));
        // Smooth: it moves a bit each frame rather than teleporting on the first.
        Assert.True(seen[0] > 0f && seen[0] < seen[^1]);
        var moved = knob.Transform.Position - start;
        var direction = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.95 means the knob went within about 18 degrees of the keys' direction.
        Assert.True(Vector2.Dot(direction, Vector2.Normalize(new Vector2(x, y))) > 0.95f, $"knob moved by {moved}");
        // Held long enough, the handle is pushed well out, as a finger pushed all the way would (diagonals on a circle).
        Assert.InRange(JoystickMobile.delta.Length(), 0.95f, 1.5f);

        // One update with no push is enough to lift the finger, and after the step the UI holds no
        // press for it.
        finger.Update(host.FrameTime, Vector2.Zero);
        host.Step();
        Assert.False(finger.IsDown);
        Assert.False(host.Runtime.Ui.IsHeld(PointerIds.VirtualFinger));
    }

    [Fact]
    public void Without_a_joystick_on_screen_the_finger_stays_up()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Empty", _ => { });
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
        host.Load("Empty");
        var finger = new VirtualFinger(host.Runtime);
        finger.Update(host.FrameTime, Vector2.UnitX);
        host.Step();
        Assert.False(finger.IsDown);
    }

    [Fact]
    public void A_key_held_while_a_pop_up_covers_the_joystick_swims_the_moment_it_is_gone()
    {
        JoystickMobile.delta = Vector2.Zero;
        var (host, knob) = JoystickScene();
        // A full-screen backdrop drawn over the joystick, as the target pop-up's is.
        var cover = new GameObject("PopUp", host.Runtime);
        cover.Transform.SetParent(host.Runtime.Find("HUD")!.Transform, keepWorld: false);
        var rect = cover.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        cover.AddComponent<UiImage>();
        // The new cover needs a frame before the UI is asked whether the joystick is uncovered.
        host.Step();
        Assert.False(host.Runtime.Ui.JoystickUncovered);

        var finger = new VirtualFinger(host.Runtime);
        for (int i = 0; i < 10; i++)
        {
            finger.Update(host.FrameTime, Vector2.UnitY);
            host.Step();
        }
        // Ten frames of a held key must neither push the joystick nor leave the finger pressing
        // something else, such as the backdrop.
        Assert.Equal(Vector2.Zero, JoystickMobile.delta);
        Assert.Null(host.Runtime.Ui.PressedBy(PointerIds.VirtualFinger));

        cover.SetActive(false);
        // The key is not released in between. Three frames are allowed for the press and the first
        // of the drag, so the threshold is a small 0.1 rather than a full push.
        for (int i = 0; i < 3; i++)
        {
            finger.Update(host.FrameTime, Vector2.UnitY);
            host.Step();
        }
        Assert.Same(knob, host.Runtime.Ui.PressedBy(PointerIds.VirtualFinger));
        Assert.True(JoystickMobile.delta.Y > 0.1f, $"the held key pushes the joystick: {JoystickMobile.delta}");

        // The joystick goes (a revival hides the HUD) and comes back: the finger lets go and presses anew.
        knob.SetActive(false);
        // This frame runs while the joystick is hidden and the key still held. Without it the
        // finger would have no update in which to find the joystick gone.
        finger.Update(host.FrameTime, Vector2.UnitY);
        host.Step();
        knob.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            finger.Update(host.FrameTime, Vector2.UnitY);
            host.Step();
        }
        Assert.True(JoystickMobile.delta.Y > 0.1f, $"pushed again after the joystick came back: {JoystickMobile.delta}");
    }
}
