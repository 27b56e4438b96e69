using System.Diagnostics;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// Runs the built game on a private X server and plays a bash script of xdotool input at it. The
/// script never guesses how long the game takes: it waits for the game's own development log
/// (<c>await "play begins"</c>) before each key, and <c>shot N</c> presses F12 and waits until the
/// N-th screenshot is saved. Screenshots land in the run's own data folder and come back in order,
/// with the log of the run.
/// </summary>
internal static class KeyScript
{
    /// <summary>How long one <c>await</c> may wait for its line: far beyond a slow machine's start-up.</summary>
    public const int WaitSeconds = 150;

    private static readonly TimeSpan ScriptLimit = TimeSpan.FromMinutes(15);

    public sealed record Result(IReadOnlyList<string> Shots, string Log, string Output, string Errors)
    {
        private string[] Lines => Log.Split('\n', StringSplitOptions.TrimEntries);

        /// <summary>Where in the log the <paramref name="occurrence"/>-th line holding <paramref name="text"/> stands; -1 when it is not there.</summary>
        public int LineOf(string text, int occurrence = 1)
        {
            var lines = Lines;
            for (int i = 0, seen = 0; i < lines.Length; i++)
                if (lines[i].Contains(text, StringComparison.Ordinal) && ++seen == occurrence) return i;
            return -1;
        }

        public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The data folder a run in <paramref name="folder"/> uses (write preferences there before the run).</summary>
    public static string DataFolder(DirectoryInfo folder) => Path.Combine(folder.FullName, "data");

    /// <param name="steps">
    /// Bash lines run once the window is shown; <c>$G</c> is the game's window, <c>$P</c> its process.
    /// <c>await TEXT [N [UNLESS]]</c> waits until the game has logged or printed TEXT N times (once by
    /// default) and fails at once when it logs UNLESS first or ends; it gives up after
    /// <see cref="WaitSeconds"/> (<c>LIMIT=S await …</c> allows S). <c>shot N</c> takes the N-th screenshot.
    /// </param>
    /// <param name="before">Bash lines run before the game starts.</param>
    /// <param name="workingDirectory">Where the game is started (the run's folder when null).</param>
    /// <param name="options">More of the game's options (<c>--autoplay</c>; not <c>--verbose</c>, which prints every logged line a second time).</param>
    public static Result Run(string scene, string steps, DirectoryInfo folder, int expectedShots, string before = "",
        int width = 1280, int height = 720, string? workingDirectory = null, string options = "")
    {
        var data = DataFolder(folder);
        var shots = Path.Combine(data, "screenshots");
        var log = Path.Combine(data, LogFile.FileName);
        var output = Path.Combine(folder.FullName, "game-output.txt");
        var errorsFile = Path.Combine(folder.FullName, "game-errors.txt");
        var game = Path.Combine(AppContext.BaseDirectory, "DeepBreath.Desktop.dll");
        var script = $$"""
            set -u
            LOG="{{log}}"
            OUT="{{output}}"
            SHOTS="{{shots}}"
            P=
            trap '[ -n "$P" ] && kill $P 2>/dev/null' EXIT
            fail() { echo "key script: $*" >&2; exit 3; }
            logged() { cat "$LOG" "$OUT" 2>/dev/null | grep -cF -- "$1"; }
            await() {
              local n=${2:-1} unless=${3:-} limit=${LIMIT:-{{WaitSeconds}}}
              local until=$((SECONDS + limit))
              while [ "$(logged "$1")" -lt "$n" ]; do
                if [ -n "$unless" ] && [ "$(logged "$unless")" -gt 0 ]; then fail "the game logged \"$unless\" while the script waited for \"$1\""; fi
                kill -0 $P 2>/dev/null || fail "the game ended while the script waited for \"$1\""
                [ $SECONDS -lt $until ] || fail "the game did not log \"$1\" (${n} times) within $limit s"
                sleep 0.1
              done
            }
            shot() {
              xdotool key F12
              await "screenshot saved to" "$1"
              [ "$(ls "$SHOTS" | wc -l)" -ge "$1" ] || fail "the game logged screenshot $1 but it is not in $SHOTS"
            }
            {{before}}
            dotnet "{{game}}" --scene {{scene}} --size {{width}}x{{height}} --data-dir "{{data}}" {{options}} >"{{output}}" 2>"{{errorsFile}}" &
            P=$!
            await "window shown"
            G=$(xdotool search --sync --name "^Deep Breath$" | head -1)
            {{steps}}
            kill $P; wait $P 2>/dev/null
            P=
            true
            """;
        var psi = new ProcessStartInfo(GameProcess.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? folder.FullName,
        };
        // No reset when the last client lets go: the server's signal after a reset races the
        // wrapper's clean-up, which then fails a run that went well.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24 -noreset", "bash", "-c", script }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var said = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ScriptLimit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the key script did not finish within {ScriptLimit.TotalMinutes:F0} minutes{Tail(log)}");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the key script failed ({p.ExitCode}): {said.Result} {errors.Result}{Tail(log)}");
        var saved = Directory.Exists(shots) ? Directory.GetFiles(shots, "deep-breath-*.png").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        Assert.True(saved.Length == expectedShots, $"{saved.Length} of {expectedShots} screenshots were taken: {said.Result} {errors.Result}{Tail(log)}");
        return new Result(saved, File.ReadAllText(log), Text(output), Text(errorsFile));
    }

    private static string Text(string file) => File.Exists(file) ? File.ReadAllText(file) : string.Empty;

    /// <summary>The last lines of the game's log, for a failure message.</summary>
    private static string Tail(string log)
    {
        if (!File.Exists(log)) return "; the game wrote no log";
        var lines = File.ReadAllLines(log);
        return $"\nthe game's log, last lines:\n{string.Join('\n', lines.TakeLast(25))}";
    }
}
