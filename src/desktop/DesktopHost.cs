using System.Diagnostics;
using DeepBreath.Desktop.Input;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Desktop.Services;
using Raylib_cs;

namespace DeepBreath.Desktop;

/// <summary>
/// The game in a window: runs the game frames real time has made due (each 1/30 s, devices sampled
/// for each), then draws world, canvas, overlay labels and the reward card at the display's rate (or
/// the <c>--fps</c> cap), with moving things between their last two game-frame poses.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "the warning writer holds nothing to release; Run closes the log file it feeds")]
internal sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoWindow = 2;

    private readonly HostOptions options;
    private readonly TextWriter console;
    private TextWriter log = TextWriter.Null;

    /// <param name="console">Where messages for the player are printed (stderr).</param>
    public DesktopHost(HostOptions options, TextWriter console)
    {
        this.options = options;
        this.console = console;
    }

    // The shipped content beside the executable, unless a development run names another folder.
    private string ContentFolder => options.ContentDir ?? SceneRegistry.DefaultContentFolder;

    public int Run(Stopwatch sinceStart)
    {
        var dataDir = DataFolder.Resolve(options.DataDir, out var folderProblem);
        if (dataDir == null)
        {
            console.WriteLine(folderProblem);
            return ExitFailed;
        }
        // Before anything is written there: a second copy must not even turn the first one's log over.
        using var folderLock = DataFolderLock.Take(dataDir, out var lockProblem);
        if (folderLock == null)
        {
            console.WriteLine($"another copy of the game is already using the data folder '{dataDir}'; close it first, or give this one its own folder with --data-dir DIR");
            return ExitFailed;
        }
        using var logFile = LogFile.Open(dataDir, out var logProblem);
        // Development lines go to the log file (and the console with --verbose); messages for the
        // player go to stderr once, and to the file too.
        var devLog = new DevLog(options.Verbose ? Console.Out : null) { File = logFile, Warnings = console };
        log = new WarningWriter(devLog);
        if (logFile == null) log.WriteLine($"warning: cannot write the log in '{dataDir}' ({logProblem}); the game goes on without it");
        if (lockProblem != null) devLog.Line($"data folder: cannot lock '{dataDir}' ({lockProblem}); going on without the lock");
        NativeLogs.Capture(devLog);
        try
        {
            return Run(dataDir, devLog, sinceStart);
        }
        finally
        {
            DisplayProbe.Release();
        }
    }

    /// <summary>Runs the game, ending a failed run with one line on the console (the details go to the log).</summary>
    private int Run(string dataDir, DevLog devLog, Stopwatch sinceStart)
    {
        var where = devLog.File is LogFile file ? $" (details in {file.Path})" : "";
        try
        {
            return RunChecked(dataDir, devLog, sinceStart);
        }
        catch (Exception e) when (e is SceneLoadException or SoundLibraryException or PagesFileException)
        {
            devLog.Line(e.ToString());
            log.WriteLine($"the game's content is damaged: {ContentErrorText(e)}{where}");
            return ExitFailed;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            devLog.Line(e.ToString());
            log.WriteLine($"the game stopped on an internal error: {e.GetType().Name}: {e.Message}{where}");
            return ExitFailed;
        }
    }

    /// <summary>One line: file, line and problem, as the content files' own errors state them.</summary>
    private static string ContentErrorText(Exception e) => e switch
    {
        SoundLibraryException s => s.Line > 0 ? $"{s.File}:{s.Line}: {s.Problem}" : $"{s.File}: {s.Problem}",
        PagesFileException p => $"{p.File}:{p.Line}: {p.Problem}",
        _ => e.Message,
    };

    private int RunChecked(string dataDir, DevLog devLog, Stopwatch sinceStart)
    {
        if (!DisplayProbe.HasDisplay(out var why))
        {
            log.WriteLine($"could not open a window: {why}");
            return ExitNoWindow;
        }

        var start = StartScenes.ReadContent(ContentFolder); // a damaged list is a content error
        settingKeys = start.Settings;
        // The files are parsed on a worker while the window opens; the first scene then only builds.
        var scenes = ContentScenes.BuildAndPreload(start, log, ContentFolder, registry => start.Choose(registry, options.Scene, out _));
        var startScene = start.Choose(scenes, options.Scene, out var startNote);
        var roadStart = start.Choose(scenes, null, out _);
        if (startNote != null) log.WriteLine(startNote);
        if (startScene == null)
        {
            log.WriteLine("no scenes were found in the content folder");
            return ExitFailed;
        }
        if (!scenes.Contains(startScene))
        {
            log.WriteLine($"unknown scene '{startScene}'; known scenes: {string.Join(", ", scenes.Names)}");
            return ExitFailed;
        }

        // Read at start, so a damaged file ends the game now like any content error, not when a link is pressed.
        var pagesFile = Path.Combine(ContentFolder, "pages.yaml");
        var pages = File.Exists(pagesFile) ? OutsidePages.Load(pagesFile, devLog) : OutsidePages.None;
        var prefs = new PreferenceStore(dataDir, devLog);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // Multisampling is chosen with the window: a change of quality in play takes it up at the next start.
        if (QualitySetting.Read(prefs) == RenderQuality.High) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The window library saves its own F12 capture into the folder that is current when the
        // window opens; point that at a scratch folder (emptied as we go) so it never litters
        // wherever the game was started from. Our own F12 capture goes to the data folder.
        var nativeCaptures = NativeCaptureFolder.Enter(dataDir);
        Raylib.InitWindow(options.Width, options.Height, "Deep Breath");
        DisplayProbe.Release();
        nativeCaptures.Leave();
        if (!Raylib.IsWindowReady())
        {
            log.WriteLine("could not open a window: no OpenGL 3.3 context could be created on this display");
            return ExitNoWindow;
        }
        try
        {
            return RunWindow(dataDir, devLog, prefs, pages, scenes, roadStart != startScene ? roadStart : null, startScene, sinceStart, nativeCaptures);
        }
        finally
        {
            Raylib.CloseWindow();
            nativeCaptures.Remove();
        }
    }

    /// <param name="roadStart">On a development start, the scene a run would open with; null when it is the start scene.</param>
    private int RunWindow(string dataDir, DevLog devLog, PreferenceStore prefs, OutsidePages pages, SceneRegistry scenes, string? roadStart, string startScene, Stopwatch sinceStart, NativeCaptureFolder nativeCaptures)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        bool report = Environment.GetEnvironmentVariable("DEEPBREATH_BENCH") == "1";
        if (report) Raylib.SetWindowFocused();

        // Show the water at once, then load: the window is never blank while the scene builds.
        // Benchmarks read the "bench" lines; players never see them.
        LoadingFrame.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        devLog.Line(FormattableString.Invariant($"window shown ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})"));
        if (report) Console.WriteLine(FormattableString.Invariant($"bench first-frame={sinceStart.Elapsed.TotalSeconds:F4}"));

        WorldRenderer world;
        try
        {
            world = new WorldRenderer();
        }
        catch (InvalidOperationException e)
        {
            log.WriteLine($"could not open a window: {e.Message}");
            return ExitNoWindow;
        }

        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"));
        var overlay = new OverlayRenderer(fonts);
        var card = new RewardCard(devLog);
        var banner = new NoticeBanner(prefs.PlayerNotices, devLog);
        var hints = new KeyHintBanner(prefs, devLog);
        var application = new DesktopApplication();
        var audio = AudioOutput.Open(log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            ScriptErrors = ScriptErrorPolicy.LogAndContinue,
            Log = devLog,
            AudioBackend = audio.Backend,
            Prefs = prefs,
            Scenes = scenes,
            Sounds = SoundLibrary.InContent(ContentFolder),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            SettingKeys = settingKeys,
            StartLevel = options.Level,
            Services = new PlatformServices { RewardedVideos = card, Application = application, Pages = new SystemPageOpener(devLog), PageAddresses = pages, Date = new LocalDate() },
        });
        var ui = new UiRenderer(fonts, scenes.Sprites);
        var joystickFade = new JoystickFade();
        var order = new DeviceEvents();
        var taps = new KeyTaps(order);
        var mouse = new MouseEdges(order);
        var pads = new PadTaps();
        var devices = new DesktopDevices(runtime, order, mouse, pads);
        var pacer = new FramePacer(taps, mouse, pads);
        // The bot's finger and tilt come after the devices' each game frame, so it steers even while keys rest.
        var attract = options.Autoplay ? new AttractMode(runtime, result => Console.WriteLine($"autoplay {result}"), options.AutoplayMode) : null;
        var poses = new PoseHistory();
        world.Poses = poses;
        world.BetweenDraws = pacer.Poll;
        audio.Prepare(runtime.Audio);
        audio.SetPitch(options.SlowMotion);
        if (options.SlowMotion < 1f) devLog.Line(FormattableString.Invariant($"slow motion: the game runs at {options.SlowMotion:0.##} of real time"));
        // The menu stores the player's choice; each scene is drawn at the choice stored when it loads.
        runtime.SceneLoaded += _ => world.Quality = QualitySetting.Read(prefs);
        runtime.SceneLoaded += _ => hints.Remember();
        // A level's route is content too: a broken one ends the game as a damaged scene file.
        runtime.SceneLoaded += _ =>
        {
            if (RouteContentCheck.Find(runtime, scenes) is { } broken) throw broken;
        };
        // A development start first builds what the road from the first scene leaves standing (the
        // persistent game manager every front-end screen calls on), then opens the scene asked for.
        if (roadStart != null) runtime.LoadSceneNow(roadStart);
        // --fullscreen is the player's choice too: the stored setting and the window stay one.
        if (options.Fullscreen) runtime.Settings.FullScreen = true;
        ApplyPlayerSettings(runtime.Settings, audio);
        runtime.LoadSceneNow(startScene);

        // Game frames of 1/30 s as real time makes them due; devices are read once for each, and what
        // arrived since the last game frame (taps, clicks) goes to the first that runs.
        bool acceptInput = true;
        var loop = new GameLoop(runtime) { FrameLimit = options.Frames };
        loop.BeforeFrame = () =>
        {
            devices.Sample(FixedStep.FrameTime, acceptInput);
            if (acceptInput) attract?.Update();
            taps.Clear();
            mouse.Clear();
            pads.Clear();
            order.Clear();
        };
        loop.AfterFrame = poses.AfterGameFrame;

        int exitCode = ExitOk;
        bool wasFocused = true;
        bool wasSlow = false;
        // Our own pacing, not the library's: it polls the devices through the wait (see FramePacer).
        Raylib.SetTargetFPS(0);
        int drawRate = DrawRate(options.Fps);
        devLog.Line(drawRate > 0 ? $"drawing at up to {drawRate} frames a second" : "drawing unpaced");
        bool firstFramePresented = false;
        var timer = new FrameTimer(warmUpGameFrames: Math.Max(1, options.Frames / 5));
        pacer.TakeDelta();
        while (!Raylib.WindowShouldClose() && !application.QuitRequested)
        {
            // A minimised window may keep its focus flag; either way the player is not looking. A
            // benchmark's window counts as focused whatever the desktop does, or its level would pause.
            bool focused = report || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            if (focused != wasFocused)
            {
                wasFocused = focused;
                audio.Pause(!focused);
                devices.ReleaseAll();
                // The game hears it at once and stands still until focus is back; the splash's
                // start-up script passes it on to the video service.
                runtime.SetApplicationPaused(!focused);
            }

            float realDelta = pacer.TakeDelta();
            // The card and the banner count a stall as the game's clock does, so neither is gone
            // before it was on screen for a few frames.
            float shownDelta = MathF.Min(realDelta, Clock.MaxRealDelta);
            taps.Poll();
            HandleWindowKeys(dataDir, taps, loop.FramesRun, runtime.Settings);
            // The key or click that closes the card is not also handed to the game.
            bool cardShown = card.Visible;
            card.Update(shownDelta, cardShown && CardCloseRequested(taps, mouse));
            banner.Update(shownDelta);
            acceptInput = focused && !cardShown;
            if (!acceptInput)
            {
                taps.Clear();
                mouse.Clear();
                pads.Clear();
                order.Clear();
            }
            // A tester's slow motion: the game's frames come due at a share of real time.
            loop.Advance(realDelta * options.SlowMotion);
            if (runtime.Clock.RunningSlowly != wasSlow)
            {
                wasSlow = runtime.Clock.RunningSlowly;
                devLog.Line(wasSlow ? "running slowly: the machine draws too few frames, game time falls behind" : "keeping up with real time again");
            }
            pacer.Poll();
            ApplyPlayerSettings(runtime.Settings, audio);
            ui.JoystickAlpha = joystickFade.Update(shownDelta, devices.KeysDrive, devices.PointerOnJoystick);
            if (acceptInput) hints.Update(shownDelta, runtime);
            audio.Update();

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            poses.BeginDraw();
            poses.Alpha = loop.Alpha;
            // Drawn part of a frame behind the last game frame, as the poses are.
            float behind = (1f - loop.Alpha) * FixedStep.FrameTime;
            world.ParticleLag = behind * runtime.Clock.Scale;
            float time = (float)runtime.Clock.RealTime - behind;
            Raylib.BeginDrawing();
            world.DrawView(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), width, height, time);
            if (options.BusyMilliseconds > 0) Thread.Sleep(options.BusyMilliseconds); // a busy machine, without a look at the devices
            pacer.Poll(); // the world is the long part of a frame: look at the devices once more
            ui.Draw(runtime, height, time);
            runtime.DrawOverlay(overlay);
            card.Draw(fonts, width, height, time);
            banner.Draw(fonts, width, height);
            hints.Draw(fonts, runtime, width, height);
            // A screenshot shows what the presses before F12 did: it waits for the game frame that takes them.
            if (pendingShot != null && loop.FramesRun > shotAfterFrame)
            {
                if (FolderLinks.PassesThroughLink(dataDir, pendingShot))
                    log.WriteLine($"could not save the screenshot: '{Path.GetDirectoryName(pendingShot)}' leads through a link, and the game writes nothing through links in its data folder");
                else if (ScreenCapture.Save(pendingShot, log)) devLog.Line($"screenshot saved to {pendingShot}");
                pendingShot = null;
            }
            bool last = options.Frames > 0 && loop.FramesRun >= options.Frames;
            if (last && options.Screenshot != null && !ScreenCapture.Save(options.Screenshot, log)) exitCode = ExitFailed;
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
            Raylib.EndDrawing();
            // presenting polled the devices: look at what arrived before the wait polls again
            pacer.AfterPoll();
            if (f12) nativeCaptures.Empty();
            if (!firstFramePresented)
            {
                firstFramePresented = true;
                if (report) Console.WriteLine(FormattableString.Invariant($"bench first-scene-frame={sinceStart.Elapsed.TotalSeconds:F4}"));
            }
            // The last drawing is left out: it may save a screenshot.
            if (!last) timer.Drawn(loop.FramesRun);
            if (last) break;
            pacer.Wait(drawRate);
        }
        if (report && options.Frames > 1) Console.WriteLine(FormattableString.Invariant($"bench fps={timer.DrawsPerSecond:F2} game-frames-per-second={timer.GameFramesPerSecond:F2} bytes-per-frame={timer.BytesPerDraw:F0}"));
        hints.Remember();
        world.Dispose();
        mouse.Dispose();
        audio.Dispose();
        return exitCode;
    }

    /// <summary>
    /// Draws a second: the cap asked for (0: unpaced), else the display's refresh rate, else (a virtual
    /// display that reports none) 60.
    /// </summary>
    private static int DrawRate(int? asked)
    {
        if (asked is int fps) return fps;
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh > 0 ? refresh : 60;
    }

    private static bool CardCloseRequested(KeyTaps taps, MouseEdges mouse)
    {
        if (taps.WasPressed(KeyboardKey.Escape) || taps.WasPressed(KeyboardKey.Enter)) return true;
        var close = RewardCard.CloseButton(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = 0; i < mouse.Count; i++)
            if (mouse[i].Down && Raylib.CheckCollisionPointRec(mouse[i].TopLeft, close)) return true;
        return false;
    }

    // Taps stay queued until a game frame takes them, and a drawing may come without one: the
    // window's own keys are taken from the queue as they are handled, so each acts once.
    private void HandleWindowKeys(string dataDir, KeyTaps taps, long framesRun, PlayerSettings settings)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool f11 = taps.Take(KeyboardKey.F11);
        if (f11 || (alt && taps.Take(KeyboardKey.Enter)))
            ToggleFullScreen(settings);
        if (taps.Take(KeyboardKey.F12))
        {
            pendingShot = Path.Combine(dataDir, "screenshots", $"deep-breath-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            shotAfterFrame = framesRun;
        }
    }

    private bool fullScreen;

    /// <summary>
    /// The settings the player changes in the menu act at once: the window follows the stored full-screen
    /// choice, the sound its two volumes.
    /// </summary>
    private void ApplyPlayerSettings(PlayerSettings settings, AudioOutput audio)
    {
        audio.SetVolumes(settings.MusicVolume, settings.EffectsVolume);
        bool wanted = settings.FullScreen;
        if (wanted == fullScreen) return;
        fullScreen = wanted;
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window's own key: stored as the setting (the menu's switch shows it), then applied.</summary>
    private void ToggleFullScreen(PlayerSettings settings)
    {
        settings.FullScreen = !fullScreen;
        // A game that stores no such setting still toggles.
        if (settings.FullScreen == fullScreen)
        {
            fullScreen = !fullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private string? pendingShot;
    private long shotAfterFrame;
    private PlayerSettingKeys settingKeys = PlayerSettingKeys.None;
}
