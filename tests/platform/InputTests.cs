/*
 * Checks the input state that the host feeds and scripts read. Tests write through the runtime's
 * Input instance, and read back either from it or through the static Input that scripts use.
 * Pressed and released edges are tied to host steps, so the order of feeding, reading and stepping
 * matters.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class InputTests
{
    /// <summary>Reads the keyboard the way a script does, every frame.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Writes one entry per frame, such as "held+down" on the first frame of a press and "-+up"
        /// on the frame of release.
        /// </summary>
        protected internal override void OnFrame() =>
            Seen.Add($"{(Input.GetKey(Key.Space) ? "held" : "-")}{(Input.GetKeyDown(Key.Space) ? "+down" : "")}{(Input.GetKeyUp(Key.Space) ? "+up" : "")}");
    }

    [Fact]
    public void Pressed_and_released_last_one_frame_while_held_lasts_until_release()
    {
        var host = new HeadlessHost();
        var watcher = new GameObject("w", host.Runtime).AddComponent<KeyWatcher>();
        var input = host.Runtime.Input;
        bool[] spaceEachFrame = { false, true, true, true, false, false, true };
        foreach (var down in spaceEachFrame)
        {
            // Repeating an unchanged state must not raise a new edge: the three true reports in a
            // row give one "+down" and then plain "held".
            input.SetKey(Key.Space, down); // the host reports every frame
            host.Step();
        }
        Assert.Equal(new[] { "-", "held+down", "held", "held", "-+up", "-", "held+down" }, watcher.Seen);
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_with_a_release_edge()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.SetKey(Key.W, true);
        input.SetButton(PadButton.South, true);
        input.SetGamepadAxis(PadAxis.LeftX, 0.8f);
        // This step uses up the press edges, leaving the key and button simply held before focus
        // is lost.
        host.Step();

        input.ReleaseAll();
        Assert.False(input.GetKey(Key.W));
        // The release edge can be read straight after ReleaseAll and lasts until the next step has
        // run.
        Assert.True(input.GetKeyUp(Key.W));
        Assert.True(input.GetButtonUp(PadButton.South));
        Assert.Equal(0f, input.GetGamepadAxis(PadAxis.LeftX));
        host.Step();
        Assert.False(input.GetKeyUp(Key.W));
    }

    [Fact]
    public void Axes_read_zero_until_fed_and_bad_values_never_reach_scripts()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var input = host.Runtime.Input;
        Assert.Equal(0f, Input.GetAxis("Horizontal2"));
        input.SetAxis("Horizontal2", 0.4f);
        Assert.Equal(0.4f, Input.GetAxis("Horizontal2"));
        input.SetAxis("Horizontal2", float.NaN);
        // NaN replaces the earlier 0.4 with zero instead of leaving the old value in place.
        Assert.Equal(0f, Input.GetAxis("Horizontal2"));
        input.SetGamepadAxis(PadAxis.RightY, 7f);
        // Out-of-range stick values are limited, so 7 reads as 1.
        Assert.Equal(1f, Input.GetGamepadAxis(PadAxis.RightY));

        Assert.Equal(InputState.RestAcceleration, Input.Acceleration);
        input.Acceleration = new Vector3(1f, -0.6f, 0f);
        Assert.Equal(new Vector3(1f, -0.6f, 0f), Input.Acceleration);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
    }
}
