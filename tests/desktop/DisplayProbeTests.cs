/*
 * Checks how DisplayProbe.HasDisplay decides whether a window can open, using a made-up
 * environment and a callback that plays the part of the X server's answer.
 */
namespace DeepBreath.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", null, null, true, "")]
    [InlineData(":0", "wayland-0", null, true, "")]
    [InlineData(":7", null, "no X server is answering there", false, "cannot open the X display ':7': no X server is answering there")]
    [InlineData(null, "wayland-0", null, false, "this Wayland session offers no X display")]
    [InlineData(null, null, null, false, "no display; set DISPLAY")]
    [InlineData(" ", "", null, false, "no display; set DISPLAY")]
    public void The_window_opens_only_on_an_x_display_that_answers(string? display, string? wayland, string? openProblem, bool opens, string reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        bool asked = false;

        bool ok = DisplayProbe.HasDisplay(n => environment.GetValueOrDefault(n), usesX: true, () => { asked = true; return openProblem; }, out var why);

        Assert.Equal(opens, ok);
        // An empty reason is contained in any string, so for the rows that succeed this checks
        // only that the explanation is not null.
        Assert.Contains(reason, why);
        // A blank DISPLAY counts as unset, so the callback must not run.
        Assert.Equal(!string.IsNullOrWhiteSpace(display), asked); // the display is tried only when one is named
    }
}
