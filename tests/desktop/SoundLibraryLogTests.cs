/*
 * Checks the log text of the native sound library at two levels. The theory feeds formats and raw
 * arguments straight to PrintfFormat, with a table in place of native memory; the other test runs
 * the game with no sound device to open and reads the log it leaves.
 */
namespace DeepBreath.Desktop.Tests;

/// <summary>The sound library's own error lines reach the log with their details filled in.</summary>
public sealed class SoundLibraryLogTests
{
    /// <summary>
    /// The keys play the part of string addresses. Looking up any other one throws, so the row that
    /// passes 0 gets "(null)" only if the formatter handles it without a lookup.
    /// </summary>
    private static readonly Dictionary<nint, string> Strings = new() { [11] = "0", [12] = "snd_func_card_inum", [13] = "No such file or directory" };

    private static string Format(string format, params long[] args) =>
        PrintfFormat.Format(format, args.Select(a => (nint)a).ToArray(), p => Strings[p]);

    /// <summary>
    /// Widths and lengths matter here: 0xFFFF_FFFF under %d is read as 32 bits and gives -1, while
    /// %ld keeps the whole -5000000000. In "%.*s" the 2 is taken first as the precision, then 12 as
    /// the string, which leaves "sn". A conversion with no argument left prints "?".
    /// </summary>
    [Theory]
    [InlineData("cannot find card '%s'", new long[] { 11 }, "cannot find card '0'")]
    [InlineData("function %s returned error: %s", new long[] { 12, 13 }, "function snd_func_card_inum returned error: No such file or directory")]
    [InlineData("%d of %u, %ld", new long[] { 0xFFFF_FFFF, 7, -5_000_000_000 }, "-1 of 7, -5000000000")]
    [InlineData("[%4s|%-4s|%.3s]", new long[] { 11, 11, 13 }, "[   0|0   |No ]")]
    [InlineData("[%.*s]", new long[] { 2, 12 }, "[sn]")]
    [InlineData("%x %X %#o %c", new long[] { 255, 255, 8, 'A' }, "ff FF 10 A")]
    [InlineData("100%% at %f Hz on %s", new long[] { 11 }, "100% at ? Hz on 0")] // a double travels apart: it takes no argument
    [InlineData("%s and %s", new long[] { 11 }, "0 and ?")]
    [InlineData("%s", new long[] { 0 }, "(null)")]
    [InlineData("ends with %", new long[0], "ends with %")]
    public void A_message_is_filled_in_from_its_arguments_in_order(string format, long[] args, string expected)
    {
        Assert.Equal(expected, Format(format, args));
    }

    [WindowFact]
    public void A_machine_without_a_sound_device_logs_what_the_sound_library_could_not_open()
    {
        using var folder = new TempFolder("deep-breath-alsa-log-");
        File.WriteAllText(folder["empty-alsa.conf"], "");

        // An empty sound configuration and no sound server: the library names each device it tried.
        var run = GameProcess.Run(new[] { "--scene", "Menu", "--frames", "10", "--data-dir", folder["data"] }, TimeSpan.FromSeconds(120),
            adjust: psi =>
            {
                // With nothing in its configuration, ALSA has no "default" device defined, which
                // yields the "Unknown PCM default" line expected below.
                psi.Environment["ALSA_CONFIG_PATH"] = folder["empty-alsa.conf"];
                // Nothing creates this socket, so a PulseAudio client has no server to reach.
                psi.Environment["PULSE_SERVER"] = "unix:" + folder["no-server"];
            });

        // Checked before the log, so that a failed run reports its own errors.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Errors}");
        var lines = File.ReadAllLines(Path.Combine(folder["data"], LogFile.FileName)).Where(l => l.StartsWith("sound library:", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.EndsWith("Unknown PCM default", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("%s", StringComparison.Ordinal) || l.Contains("%d", StringComparison.Ordinal));
    }
}
