/*
 * Checks the two ways keys stand in for a phone's controls: VirtualAccelerometer turns them into a
 * tilt that eases towards a target, and VirtualFinger drags the on-screen joystick. The tilt tests
 * call Update with a fixed frame time and read Value. The finger tests need a headless host: the
 * finger is updated first, then the host steps, and the knob's position and the pressed state are
 * read after that.
 */
using System.Numerics;
using DeepBreath.Desktop.Input;
using DeepBreath.Game;

namespace DeepBreath.Desktop.Tests;

public class InputMappingTests
{
    /// <summary>
    /// Sideways keys give the x target directly. Up and down shift y by 0.15 either way from its
    /// rest at -0.75.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, -1f, -0.75f)]   // left
    [InlineData(1f, 0f, 1f, -0.75f)]     // right
    [InlineData(0f, 1f, 0f, -0.6f)]      // up
    [InlineData(0f, -1f, 0f, -0.9f)]     // down
    [InlineData(0f, 0f, 0f, -0.75f)]     // released
    public void Tilt_settles_on_the_phone_like_targets(float keyX, float keyY, float x, float y)
    {
        var tilt = new VirtualAccelerometer();
        // Ninety updates of 1/30 s make three seconds, long enough for the easing to settle to
        // three decimals.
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
            // Each frame must bring a gain, but one below 0.3, so the tilt is still on its way to
            // 1 after eleven updates and never jumps there.
            Assert.True(v.X > previous && v.X - previous < 0.3f);
            previous = v.X;
        }
        for (int i = 0; i < 90; i++) tilt.Update(1f / 30f, 0f, 0f);
        Assert.Equal(0f, tilt.Value.X, 3);
        Assert.Equal(VirtualAccelerometer.RestY, tilt.Value.Y, 3);
    }

    [Fact]
    public void Tilt_ignores_broken_frame_times_and_inputs()
    {
        var tilt = new VirtualAccelerometer();
        var v = tilt.Update(float.NaN, float.PositiveInfinity, float.NaN);
        // The comparison is exact: a NaN or infinity let into the state would spoil later values
        // too, so the tilt must stay at rest.
        Assert.Equal(new Vector3(0f, VirtualAccelerometer.RestY, VirtualAccelerometer.RestZ), v);
    }

    /// <summary>
    /// Builds a canvas with one joystick handle, loads it and steps once, so callers get a knob
    /// that is already in place.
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
        // The field is static and keeps its value between cases, so it is cleared lest an earlier
        // row's push satisfy the check below.
        JoystickMobile.delta = Vector2.Zero;
        var (host, knob) = JoystickScene();
        var start = knob.Transform.Position;
        var finger = new VirtualFinger(host.Runtime);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // The finger moves before the step, so that each step handles this frame's position.
            finger.Update(host.FrameTime, new Vector2(x, y));
            host.Step();
            seen.Add(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(knob.Transform.Position.X, knob.Transform.Position.Y)));
        }
        Assert.Same(knob, host.Runtime.Ui.PressedBy(PointerIds.VirtualFinger));
        // Smooth: it moves a bit each frame rather than teleporting on the first.
        Assert.True(seen[0] > 0f && seen[0] < seen[^1]);
        var moved = knob.Transform.Position - start;
        var direction = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.95
        // allows about 18 degrees off the keys' direction.
        Assert.True(Vector2.Dot(direction, Vector2.Normalize(new Vector2(x, y))) > 0.95f, $"knob moved by {moved}");
        // Held long enough, the handle is pushed well out, as a finger pushed all the way would (diagonals on a circle).
        Assert.InRange(JoystickMobile.delta.Length(), 0.95f, 1.5f);

        // A zero direction means that no key is held, which must lift the finger and release the
        // knob.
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
        // A key is held to the right, so only the lack of a joystick can keep the finger up.
        finger.Update(host.FrameTime, Vector2.UnitX);
        host.Step();
        Assert.False(finger.IsDown);
    }
}
