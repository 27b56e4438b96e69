/*
 * Pins down the command line that HostOptions.Parse accepts: a good one gives options and a null
 * error, a bad one gives null and a reason that is not blank. The tests read many options from one
 * line, then the defaults of an empty line, then the autoplay and slow-motion choices, and last a
 * table of single mistakes.
 */
namespace DeepBreath.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Level 10 is accepted here and 11 is refused in the table of mistakes. Likewise
        // --screenshot passes in this company, but is refused when it stands alone.
        var o = HostOptions.Parse(new[] { "--data-dir", "/tmp/x", "--size", "800x600", "--fullscreen", "--scene", "Menu", "--frames", "90", "--screenshot", "a.png", "--verbose", "--level", "10", "--content", "/tmp/c" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("/tmp/x", 800, 600, true, "Menu", 90, "a.png", true, 10, "/tmp/c"), (o.DataDir, o.Width, o.Height, o.Fullscreen, o.Scene, o.Frames, o.Screenshot, o.Verbose, o.Level, o.ContentDir));
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_that_runs_until_closed()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720, 0, false, false), (o.Width, o.Height, o.Frames, o.Fullscreen, o.Verbose));
        Assert.Equal((false, DeepBreath.Bot.BotMode.Route, 1f), (o.Autoplay, o.AutoplayMode, o.SlowMotion));
    }

    /// <summary>
    /// The mode after --autoplay may be left out, which gives Route. A slow motion of 1 is accepted
    /// and means normal speed, the same value as the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, DeepBreath.Bot.BotMode.Route, 1f)]
    [InlineData(new[] { "--autoplay", "sighted", "--slow-motion", "0.25" }, DeepBreath.Bot.BotMode.Sighted, 0.25f)]
    [InlineData(new[] { "--autoplay", "route", "--verbose" }, DeepBreath.Bot.BotMode.Route, 1f)]
    [InlineData(new[] { "--slow-motion", "1", "--autoplay" }, DeepBreath.Bot.BotMode.Route, 1f)]
    public void The_bot_and_slow_motion_are_chosen_on_the_command_line(string[] args, DeepBreath.Bot.BotMode mode, float slow)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((true, mode, slow), (o!.Autoplay, o.AutoplayMode, o.SlowMotion));
    }

    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--size", "-5x600")]
    [InlineData("--size", "99999x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene", "--fullscreen")]
    [InlineData("--level", "0")]
    [InlineData("--level", "11")]
    [InlineData("--level", "level3")]
    [InlineData("--data-dir", null)]
    [InlineData("--content", null)]
    [InlineData("--bogus", null)]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--slow-motion", "0")]
    [InlineData("--slow-motion", "2")]
    [InlineData("--slow-motion", "slow")]
    [InlineData("--slow-motion", null)]
    public void Mistakes_are_refused_with_a_reason(string option, string? value)
    {
        // A null value leaves the option as the last argument, so --data-dir and --content are
        // tried with nothing after them. In the --scene row the next option must not be swallowed
        // as the scene's name.
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
