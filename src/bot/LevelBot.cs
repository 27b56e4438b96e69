using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// Plays the loaded level through the controls a player has: a finger on the joystick, the tilt, and
/// the HUD's buttons pressed through their actions. It gets through the opening by the story page's
/// buttons, then a pilot steers: along the route the level carries (<see cref="BotMode.Route"/>), or by
/// what a player on screen could see (<see cref="BotMode.Sighted"/>). It reads the diver's position and
/// heading, the bar and the screens to decide, and never moves the diver or calls the game itself.
/// Call <see cref="Update"/> once before each frame; <see cref="Result"/> is set once it is done.
/// </summary>
public sealed class LevelBot
{
    /// <summary>A plain waypoint is reached this close (horizontally, and as close in height).</summary>
    public const float ArriveRadius = RoutePilot.ArriveRadius;

    /// <summary>Game seconds of play after which the attempt counts as lost.</summary>
    public const float MaxPlaySeconds = 360f;

    private const float OpeningPressInterval = 1f;
    private const float ScreenSettleSeconds = 9f;
    /// <summary>
    /// A second limit on unscaled time, so the wait also ends if the game clock stands still behind
    /// the screen.
    /// </summary>
    private const float ScreenSettleRealSeconds = 30f;

    private readonly Runtime runtime;
    private readonly BotFinger finger;
    private readonly BotTilt tilt;
    private readonly string scene;
    private readonly IPilot pilot;
    private readonly RoutePilot? routePilot;
    private double playStart;
    private int coinsAtStart;
    private float openingTimer;

    private double screenAt;
    private float screenRealTimer;
    private float screenHealth;
    private float screenSeconds;

    /// <param name="stick">How far the bot pushes the joystick at most (1 is all the way); by default all the way for the route bot and <see cref="SightedPilot.Thumb"/> for the sighted one.</param>
    /// <param name="stray">The route bot swims this share further than the route (0.5: half as far again), doubling back along each leg.</param>
    public LevelBot(Runtime runtime, BotMode mode = BotMode.Route, float? stick = null, float stray = 0f)
    {
        this.runtime = runtime;
        Mode = mode;
        finger = new BotFinger(runtime) { Stick = stick ?? (mode == BotMode.Sighted ? SightedPilot.Thumb : 1f) };
        tilt = new BotTilt(runtime);
        scene = runtime.ActiveSceneName;
        routePilot = mode == BotMode.Route ? new RoutePilot(runtime, finger, tilt, stray) : null;
        pilot = Choose(routePilot, runtime, finger, tilt);
    }

    public BotMode Mode { get; }

    private static IPilot Choose(RoutePilot? route, Runtime runtime, BotFinger finger, BotTilt tilt) =>
        route ?? (IPilot)new SightedPilot(runtime, finger, tilt);

    public BotPhase Phase { get; private set; } = BotPhase.Opening;

    public LevelResult? Result { get; private set; }

    /// <summary>The route being swum (the route bot only).</summary>
    public Route? Route => routePilot?.Route;

    /// <summary>The waypoint being swum to (its index in the route; the route bot only).</summary>
    public int WaypointIndex => routePilot?.WaypointIndex ?? 0;

    /// <summary>Waypoints given up after the retries, in this attempt.</summary>
    public int SkippedWaypoints => routePilot?.SkippedWaypoints ?? 0;

    /// <summary>Metres the route bot has swum out of the way and back again (see the stray share).</summary>
    public float StrayedMetres => routePilot?.StrayedMetres ?? 0f;

    /// <summary>Times the bot found itself stuck and backed off, in this attempt.</summary>
    public int BackOffs => routePilot?.BackOffs ?? (pilot as SightedPilot)?.BackOffs ?? 0;

    /// <summary>Where the bot is heading now.</summary>
    public string Heading => pilot.Heading;

    /// <summary>The lowest the bar has been since play began.</summary>
    public float LowestBar { get; private set; } = 1f;

    public void Update()
    {
        if (Phase == BotPhase.Done) return;
        // Checked before the manager, so that leaving the level is reported as a scene change and
        // not as a lost manager.
        if (runtime.ActiveSceneName != scene)
        {
            End(false, "the scene changed");
            return;
        }
        var manager = IngameUiManager.instance;
        if (manager is null || manager.GameObject.IsRemoved)
        {
            // During the opening a missing manager is simply waited for; afterwards it ends the
            // attempt.
            if (Phase != BotPhase.Opening) End(false, "the level's manager went away");
            return;
        }
        switch (Phase)
        {
            case BotPhase.Opening: Opening(manager); break;
            case BotPhase.Playing: Playing(manager); break;
            case BotPhase.Finishing: Finishing(manager); break;
        }
    }

    private double Now => runtime.Clock.GameTime;

    private void Opening(IngameUiManager manager)
    {
        if (PlayHasBegun(manager))
        {
            var problem = pilot.Begin(manager);
            if (problem != null)
            {
                End(false, problem);
                return;
            }
            playStart = Now;
            // Counted from here: a fresh install's first coins are granted while the level opens.
            coinsAtStart = runtime.Prefs.GetInt(GameManager.CoinsKey);
            Phase = BotPhase.Playing;
            return;
        }
        // The story pages wait for their buttons; the beach and the target pop-up need nothing.
        openingTimer += runtime.Clock.UnscaledDelta;
        if (openingTimer < OpeningPressInterval) return;
        openingTimer = 1e-6f;
        runtime.Ui.PressAction(InputAction.Main);
    }

    /// <summary>
    /// The joystick's image being enabled is the sign that the player has control; a missing
    /// joystick or image counts as not yet.
    /// </summary>
    private static bool PlayHasBegun(IngameUiManager manager) =>
        manager.JoyStick != null && manager.JoyStick.GetComponent<UiImage>() is { Enabled: true };

    private void Playing(IngameUiManager manager)
    {
        float bar = manager.healthFillBar.FillAmount;
        if (bar < LowestBar) LowestBar = bar;
        if (manager.FinishMenu != null && manager.FinishMenu.ActiveInHierarchy)
        {
            LetGo();
            Phase = BotPhase.Finishing;
            screenAt = Now;
            screenRealTimer = 0f;
            screenHealth = bar;
            screenSeconds = (float)(Now - playStart);
            return;
        }
        if (bar <= 0f)
        {
            End(false, $"the bar ran out on the way to {pilot.Heading}");
            return;
        }
        if (Now - playStart > MaxPlaySeconds)
        {
            End(false, $"out of time on the way to {pilot.Heading}");
            return;
        }
        if (pilot.Failure is { } failure)
        {
            End(false, failure);
            return;
        }
        var diver = manager.player;
        if (diver == null || diver.IsRemoved) return;
        pilot.Fly(manager, diver.Transform);
    }

    private void Finishing(IngameUiManager manager)
    {
        screenRealTimer += runtime.Clock.UnscaledDelta;
        if (Now - screenAt < ScreenSettleSeconds && screenRealTimer < ScreenSettleRealSeconds) return;
        int stars = 0;
        var screen = manager.FinishMenu?.GetComponentInChildren<levelCompleteScript>(includeInactive: true);
        if (screen != null)
            foreach (var star in screen.stars)
                if (star != null && star.ActiveSelf) stars++;
        int coins = runtime.Prefs.GetInt(GameManager.CoinsKey) - coinsAtStart;
        Result = new LevelResult(scene, true, screenSeconds, screenHealth, coins, stars, string.Empty, LowestBar);
        Phase = BotPhase.Done;
    }

    private void End(bool finished, string note)
    {
        LetGo();
        var manager = IngameUiManager.instance;
        float health = manager is not null && !manager.GameObject.IsRemoved ? manager.healthFillBar.FillAmount : 0f;
        float seconds = Phase == BotPhase.Opening ? 0f : (float)(Now - playStart);
        Result = new LevelResult(scene, finished, seconds, health, 0, 0, note, MathF.Min(LowestBar, health));
        Phase = BotPhase.Done;
    }

    private void LetGo()
    {
        finger.Lift();
        tilt.Level();
    }
}
