
namespace DeepBreath.Game.Tests;

/// <summary>
/// A headless run of the shipped front end: the real scene files, a preference store that can outlive
/// the run (a second start of the game), recorded pages and videos, and a chosen screen size.
/// Level scenes this build does not ship yet are registered empty so their loads can be observed.
/// </summary>
internal sealed class FrontEndHost
{
    public FrontEndHost(PreferenceStore? prefs = null, int width = 1920, int height = 1080, OutsidePages? pages = null, SettableDate? date = null)
    {
        Date = date ?? new SettableDate();
        LevelTestHost.ResetStatics();
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(MenuUi).Assembly);
        LevelTestHost.RegisterEmpty(registry, "Upgrade", "LevelSelection", "Loading", "level1", "level2", "level3", "level4", "level5", "level6", "level7", "level8", "level9");
        Audio = new RecordingAudioBackend();
        Prefs = prefs ?? new PreferenceStore(null);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Scenes = registry,
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            Prefs = Prefs,
            AudioBackend = Audio,
            ScreenWidth = width,
            ScreenHeight = height,
            SettingKeys = StartScenes.ReadContent(SceneRegistry.DefaultContentFolder).Settings,
            Services = new PlatformServices { RewardedVideos = Videos, Pages = Opener, PageAddresses = pages ?? OutsidePages.LoadDefault(), Date = Date },
        });
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PreferenceStore Prefs { get; }
    public RecordingAudioBackend Audio { get; }
    public HeadlessRewardedVideos Videos { get; } = new();
    public RecordingPageOpener Opener { get; } = new();

    /// <summary>The calendar the game sees; tests turn the day over.</summary>
    public SettableDate Date { get; }
    public string Scene => Runtime.ActiveSceneName;

    /// <summary>Starts the game at the splash and waits for the menu's first frame.</summary>
    public FrontEndHost StartAtMenu()
    {
        Host.Load("Splash");
        WaitFor("Menu");
        Host.Step();
        return this;
    }

    /// <summary>Walks from the splash through the menu's continue button to the character screen's first frame.</summary>
    public FrontEndHost StartAtCharacterScreen()
    {
        StartAtMenu();
        StepSeconds(2.5f);
        Click("/MenuCanvas/MainPage/TapToContinue");
        WaitFor("Upgrade");
        Host.Step();
        return this;
    }

    /// <summary>Walks on from the character screen's play button to level selection's first frame.</summary>
    public FrontEndHost StartAtLevelSelection()
    {
        StartAtCharacterScreen();
        Click("/UpgradeCanvas/OfferPanel/Owned/playBtn");
        WaitFor("LevelSelection");
        Host.Step();
        return this;
    }

    /// <summary>Steps until <paramref name="scene"/> is loaded (at most 10 s of frames).</summary>
    public void WaitFor(string scene)
    {
        Assert.True(Host.StepUntil(() => Scene == scene, maxFrames: 300), $"'{scene}' never loaded; still in '{Scene}'");
    }

    public GameObject Find(string path) =>
        Runtime.Find(path) ?? throw new InvalidOperationException($"no active object at {path} in {Scene}");

    /// <summary>The object at <paramref name="path"/>, shown or hidden (its parent must be shown).</summary>
    public GameObject FindShownOrHidden(string path)
    {
        int slash = path.LastIndexOf('/');
        return Find(path[..slash]).Transform.Find(path[(slash + 1)..])?.GameObject
            ?? throw new InvalidOperationException($"no object at {path} in {Scene}");
    }

    /// <summary>Clicks the active button at <paramref name="path"/> as a tap would.</summary>
    public void Click(string path)
    {
        var button = Find(path).GetComponent<UiButton>() ?? throw new InvalidOperationException($"{path} is not a button");
        Assert.True(button.CanClick, $"{path} cannot be clicked now");
        button.Click();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
}
