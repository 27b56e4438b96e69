using System.Globalization;
using System.Text.RegularExpressions;
using DeepBreath.Bot;
using DeepBreath.Game;
using DeepBreath.Game.Tests;

namespace DeepBreath.Desktop.Tests;

/// <summary>The game runs in frames of 1/30 s whatever the window draws at, so a replay in the window ends as it does headless.</summary>
public sealed class DrawRateWindowTests
{
    private const int Seed = 7;
    private const int Width = 1280, Height = 720;

    // Opening, the route and the level-complete screen's count-up, with room to spare.
    private const int GameFrames = 30 * 95;

    [WindowFact]
    public void The_route_bot_finishes_level0_in_the_window_at_10_drawings_a_second_and_at_the_display_rate_as_it_does_headless()
    {
        var headless = Headless();
        Assert.True(headless.Finished, headless.ToString());
        var expected = $"autoplay {headless}";
        var runs = new[] { "10", null }.Select(fps => Task.Run(() => Window(fps))).ToArray();
        foreach (var run in runs)
        {
            var (fps, output) = run.Result;
            var line = Regex.Match(output, "autoplay level0: [^\n]*").Value.Trim();
            Assert.True(expected == line, $"--fps {fps ?? "(display)"}: '{line}', headless '{expected}'");
        }
    }

    /// <summary>What the window does with the same seed, content, screen and saved progress, headless.</summary>
    private static LevelResult Headless()
    {
        GameStatics.Reset();
        var prefs = new PreferenceStore(null, new DevLog(TextWriter.Null));
        SeenOpening(prefs);
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = Seed,
            ScriptErrors = ScriptErrorPolicy.LogAndContinue,
            Log = new DevLog(TextWriter.Null),
            Prefs = prefs,
            Scenes = ContentScenes.Build(StartScenes.ReadContent(SceneRegistry.DefaultContentFolder), TextWriter.Null),
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        LevelResult? result = null;
        var attract = new AttractMode(host.Runtime, r => result ??= r);
        // As the window starts a development run: the scene a run opens with, then the level.
        var road = StartScenes.ReadContent(SceneRegistry.DefaultContentFolder).Choose(host.Runtime.Scenes, null, out _);
        if (road != null && road != "level0") host.Load(road);
        host.Load("level0");
        for (int i = 0; i < GameFrames && result == null; i++)
        {
            attract.Update();
            host.Step();
        }
        try
        {
            return result ?? throw new InvalidOperationException("the headless bot never reported");
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    // The opening seen before (no beach, no story pages), so the run reaches play sooner.
    private static void SeenOpening(PreferenceStore prefs)
    {
        prefs.SetInt("DiveOnce", 1);
        prefs.SetInt("once1", 1);
    }

    private static (string? Fps, string Output) Window(string? fps)
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-draw-rate-");
        try
        {
            SeenOpening(new PreferenceStore(folder.FullName));
            var args = new List<string>
            {
                "--data-dir", folder.FullName, "--scene", "level0", "--autoplay", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                "--size", $"{Width}x{Height}", "--frames", GameFrames.ToString(CultureInfo.InvariantCulture),
            };
            if (fps != null) args.AddRange(new[] { "--fps", fps });
            var result = GameProcess.Run(args, TimeSpan.FromMinutes(12));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            return (fps, result.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
