using DeepBreath.Platform.Animation;
using DeepBreath.Platform.Audio;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Controls;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Particles;
using DeepBreath.Platform.Physics;
using DeepBreath.Platform.Preferences;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Services;
using DeepBreath.Platform.Terrain;
using DeepBreath.Platform.Timing;
using DeepBreath.Platform.Tweening;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Hosting;

/// <summary>
/// One running game: the clock, the scene graph and every engine system, stepped one frame at a time
/// by a host. Frame order: input → physics steps → first frames → frames → timed calls, routines,
/// tweens → animation and particles → late frames → removals and scene load. The host then draws.
/// A frame is a game frame of 1/30 s of real time (times the time scale in game time): the headless
/// host steps them one after another, the window runs as many as real time has made due before each
/// drawing (<see cref="GameLoop"/>), so every per-frame rule of the game holds at any drawing rate.
/// Every static facade (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, <see cref="Prefs"/>,
/// <see cref="Rand"/>, the finds, tweens, waits) reaches <see cref="Current"/>, and nothing else.
/// </summary>
public sealed class Runtime
{
    // Per thread, so runtimes stepped side by side on different threads never see each other.
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private string? pendingScene;
    private long serial;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = options.Log ?? new DevLog();
        Clock = new Clock();
        Waits = new WaitCache();
        Assets = new NamedAssets();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(Clock);
        Scheduler.SetErrorHandler(ReportScriptError);
        Routines = new RoutineRunner(Clock);
        Routines.SetErrorHandler(ReportScriptError);
        Tweens = new TweenRunner(Clock);
        Tweens.SetErrorHandler(ReportScriptError);
        Moves = new MovedTransforms();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(Moves);
        Terrains = new TerrainRegistry();
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystem(this);
        Audio = new AudioSystem(this, options.AudioBackend ?? new RecordingAudioBackend(), options.Sounds);
        Ui = new UiSystem(this);
        Input = new InputState(options.ScreenWidth, options.ScreenHeight);
        Prefs = options.Prefs ?? new PreferenceStore(null, Log);
        Settings = new PlayerSettings(Prefs, options.SettingKeys);
        Random = new Rng(options.Seed);
        Services = options.Services ?? new PlatformServices();
        Scenes = options.Scenes ?? new SceneRegistry();
        Cloner = new Cloner(this);
        current = this;
    }

    /// <summary>
    /// The runtime the static facades use: on this thread, the one stepping a frame or loading a scene,
    /// else the one that did so last (or was made last, for set-up before the first frame).
    /// </summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime is running on this thread");

    public RuntimeOptions Options { get; }
    public DevLog Log { get; }
    public Clock Clock { get; }

    /// <summary>The waits routines share (see <see cref="Wait"/>).</summary>
    public WaitCache Waits { get; }

    /// <summary>What scene files may name by a plain name; each owning system adds its kind.</summary>
    public NamedAssets Assets { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public ParticleSystem Particles { get; }

    /// <summary>Cameras, lights, shapes and terrains taking part in drawing right now.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Terrains taking part right now.</summary>
    public TerrainRegistry Terrains { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The player's settings a host applies (control scheme, volumes, full screen), as stored.</summary>
    public PlayerSettings Settings { get; }
    public Rng Random { get; }
    public PlatformServices Services { get; }
    public SceneRegistry Scenes { get; }

    internal Lifecycle Lifecycle { get; }
    internal Cloner Cloner { get; }
    internal MovedTransforms Moves { get; }
    internal TagIndex Tags { get; } = new();

    /// <summary>Name of the scene loaded last (empty before any).</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Every live object, assets included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public event Action<string>? SceneLoaded;

    /// <summary>True between <see cref="SetApplicationPaused"/>(true) and (false): frames do not advance.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>
    /// The host's window lost focus or was minimised (true), or came back (false). Every live behaviour
    /// hears it at once through <see cref="Behaviour.OnApplicationPause"/>; while paused, <see cref="Frame"/>
    /// runs nothing, so neither game nor real time moves and queued input waits for the return.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        current = this;
        Log.Line(paused ? "application paused" : "application resumed");
        Lifecycle.RunApplicationPause(paused, objects);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds (none while the application is paused).</summary>
    public void Frame(float realDelta)
    {
        if (ApplicationPaused) return;
        current = this;
        Clock.BeginFrame(realDelta);
        Ui.ProcessPointer();
        Physics.RunFixedSteps();
        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrame();
        Scheduler.Run();
        Routines.Run();
        Tweens.Run();
        Animation.Evaluate(Clock.Delta);
        Particles.Simulate(Clock.Delta);
        Lifecycle.RunLateFrame();
        Lifecycle.FlushDestroys();
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
        Input.EndFrame();
    }

    /// <summary>Calls every live overlay callback (hosts call it while drawing; tests to read labels).</summary>
    public void DrawOverlay(IOverlay overlay) => Lifecycle.RunOverlay(overlay);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        Scenes.EnsureKnown(name);
        pendingScene = name;
    }

    /// <summary>Replaces the current scene at once (hosts at start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        current = this;
        var source = Scenes.Get(name);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && !o.IsPersistent && !o.IsRemoved) Lifecycle.Remove(o);
        }
        Lifecycle.FlushDestroys();
        CompactObjects();
        // The old scene's transforms leave the renderer's queue of moves with it: a host that never
        // draws (the headless one) would otherwise hold every transform of every scene it loaded.
        Rendering.FileMovedShapes();
        Clock.RestartLevelTime();
        ActiveSceneName = name;
        var roots = source.Build(this);
        Particles.ReserveAll();
        Ui.OnSceneBuilt();
        Lifecycle.Awaken(roots);
        Log.Line($"scene \"{name}\" loaded");
        SceneLoaded?.Invoke(name);
    }

    /// <summary>Makes a dormant object (built by a loader or cloner) live.</summary>
    public void Awaken(GameObject root) => Lifecycle.Awaken(root);

    /// <summary>A new object that stays out of play until <see cref="Awaken"/> (loaders wire fields first).</summary>
    public GameObject CreateDormant(string name) => new(name, this, dormant: true);

    public GameObject? FindWithTag(string tag)
    {
        var tagged = tag == GameObject.Untagged ? objects : Tags.With(tag);
        if (tagged == null) return null;
        for (int i = 0; i < tagged.Count; i++)
            if (tagged[i].ActiveInHierarchy && tagged[i].Tag == tag) return tagged[i];
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        var tagged = tag == GameObject.Untagged ? objects : Tags.With(tag);
        if (tagged == null) return Array.Empty<GameObject>();
        foreach (var o in tagged)
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects tagged <paramref name="tag"/>, without allocating.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        var tagged = tag == GameObject.Untagged ? objects : Tags.With(tag);
        if (tagged == null) return;
        for (int i = 0; i < tagged.Count; i++)
            if (tagged[i].ActiveInHierarchy && tagged[i].Tag == tag && !tagged[i].IsDestroyPending) into.Add(tagged[i]);
    }

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var o in objects)
            {
                if (o.Transform.Parent != null || o.Name != rootName || o.IsAsset || o.IsRemoved) continue;
                var t = slash < 0 ? o.Transform : o.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var o in objects)
            if (o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void Register(GameObject o) => objects.Add(o);

    internal void CompactObjects()
    {
        objects.RemoveAll(static o => o.IsRemoved);
        Tags.DropRemoved();
    }

    internal long NextSerial() => ++serial;

    internal void ReportScriptError(Exception e, object where)
    {
        if (Options.ScriptErrors == ScriptErrorPolicy.Rethrow)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        // The first time an error shows up it carries its stack trace, so the log can place it; the
        // same error again (every frame, say) takes one line.
        var first = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        if (reportedErrors.Add($"{where}|{e.GetType().FullName}|{e.Message}|{first}"))
            Log.Line($"script error in {where}: {e}");
        else
            Log.Line($"script error in {where}: {e.GetType().Name}: {e.Message} (again; its stack trace is above)");
    }

    private readonly HashSet<string> reportedErrors = new(StringComparer.Ordinal);
}
