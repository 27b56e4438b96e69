using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// Plays the loaded level along its route through the controls a player has: a finger on the joystick,
/// the tilt, and the HUD's buttons pressed through their actions. It reads the diver's position and
/// heading, the bar and the screens to decide, and never moves the diver or calls the game itself.
/// Call <see cref="Update"/> once before each frame; <see cref="Result"/> is set once it is done.
/// </summary>
public sealed class LevelBot
{
    /// <summary>A plain waypoint is reached this close (horizontally, and as close in height).</summary>
    public const float ArriveRadius = 2.5f;

    /// <summary>A pick-up or zone the bot aims at counts as touched this close to its centre (when it is not collected).</summary>
    public const float TouchRadius = 1.2f;

    public const float StuckSeconds = 3f;
    public const float StuckProgress = 0.5f;
    public const int Retries = 3;

    /// <summary>Game seconds of play after which the attempt counts as lost.</summary>
    public const float MaxPlaySeconds = 360f;

    private const float OpeningPressInterval = 1f;
    private const float BackOffSeconds = 1.2f;
    private const float BoostDistance = 12f;
    private const float StarfishInterval = 0.5f;
    private const float GoalScreenWait = 12f;
    private const float ScreenSettleSeconds = 9f;
    private const float ScreenSettleRealSeconds = 30f;

    private readonly Runtime runtime;
    private readonly BotFinger finger;
    private readonly BotTilt tilt;
    private readonly string scene;
    private Route? route;
    private int index;
    private GameObject? target;
    private bool targetLooked;
    private double playStart;
    private int coinsAtStart;
    private float openingTimer;

    private float best;
    private float stuckTimer;
    private int retries;
    private float backOffTimer;
    private float backOffSide = 1f;

    private bool acting;
    private int actionWord;
    private float actionTimer;
    private int throwsLeft;

    private bool goalTaken;
    private double goalTakenAt;

    private double screenAt;
    private float screenRealTimer;
    private float screenHealth;
    private float screenSeconds;

    public LevelBot(Runtime runtime)
    {
        this.runtime = runtime;
        finger = new BotFinger(runtime);
        tilt = new BotTilt(runtime);
        scene = runtime.ActiveSceneName;
    }

    public BotPhase Phase { get; private set; } = BotPhase.Opening;

    public LevelResult? Result { get; private set; }

    public Route? Route => route;

    /// <summary>The waypoint being swum to (its index in the route).</summary>
    public int WaypointIndex => index;

    /// <summary>Waypoints given up after the retries, in this attempt.</summary>
    public int SkippedWaypoints { get; private set; }

    /// <summary>Times the bot found itself stuck and backed off, in this attempt.</summary>
    public int BackOffs { get; private set; }

    public void Update()
    {
        if (Phase == BotPhase.Done) return;
        if (runtime.ActiveSceneName != scene)
        {
            End(false, "the scene changed");
            return;
        }
        var manager = IngameUiManager.instance;
        if (manager is null || manager.GameObject.IsRemoved)
        {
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
            try { route = Route.Read(runtime); }
            catch (RouteFormatException e)
            {
                End(false, e.Message);
                return;
            }
            if (route == null)
            {
                End(false, "the level has no route");
                return;
            }
            playStart = Now;
            // Counted from here, not from the load: a start's first-run coins land on the level's first frame.
            coinsAtStart = runtime.Prefs.GetInt(GameManager.CoinsKey);
            Phase = BotPhase.Playing;
            BeginLeg();
            return;
        }
        // The story pages wait for their buttons; the beach and the target pop-up need nothing.
        openingTimer += runtime.Clock.UnscaledDelta;
        if (openingTimer < OpeningPressInterval) return;
        openingTimer = 1e-6f;
        runtime.Ui.PressAction(InputAction.Main);
    }

    private static bool PlayHasBegun(IngameUiManager manager) =>
        manager.JoyStick != null && manager.JoyStick.GetComponent<UiImage>() is { Enabled: true };

    private void Playing(IngameUiManager manager)
    {
        if (manager.FinishMenu != null && manager.FinishMenu.ActiveInHierarchy)
        {
            LetGo();
            Phase = BotPhase.Finishing;
            screenAt = Now;
            screenRealTimer = 0f;
            screenHealth = manager.healthFillBar.FillAmount;
            screenSeconds = (float)(Now - playStart);
            return;
        }
        if (manager.healthFillBar.FillAmount <= 0f)
        {
            End(false, $"the bar ran out on the way to {route!.Waypoints[index].Path}");
            return;
        }
        if (Now - playStart > MaxPlaySeconds)
        {
            End(false, $"out of time on the way to {route!.Waypoints[index].Path}");
            return;
        }
        var diver = manager.player;
        if (diver == null || diver.IsRemoved) return;
        if (goalTaken)
        {
            LetGo();
            if (Now - goalTakenAt > GoalScreenWait) End(false, "the goal was reached but the level-complete screen never came");
            return;
        }
        if (acting)
        {
            Act(manager);
            return;
        }
        Steer(manager, diver.Transform);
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
        Result = new LevelResult(scene, true, screenSeconds, screenHealth, coins, stars, string.Empty);
        Phase = BotPhase.Done;
    }

    private void End(bool finished, string note)
    {
        LetGo();
        var manager = IngameUiManager.instance;
        float health = manager is not null && !manager.GameObject.IsRemoved ? manager.healthFillBar.FillAmount : 0f;
        float seconds = Phase == BotPhase.Opening ? 0f : (float)(Now - playStart);
        Result = new LevelResult(scene, finished, seconds, health, 0, 0, note);
        Phase = BotPhase.Done;
    }

    private void LetGo()
    {
        finger.Lift();
        tilt.Level();
    }

    private void BeginLeg()
    {
        target = null;
        targetLooked = false;
        best = float.MaxValue;
        stuckTimer = 0f;
        retries = 0;
        backOffTimer = 0f;
    }

    private void NextWaypoint()
    {
        index++;
        BeginLeg();
    }

    /// <summary>Where to swim: the named object itself while it is there, else the marker; within the diver's height limits.</summary>
    private Vector3 AimPoint(Waypoint wp, PlayerControl? control)
    {
        var aim = wp.Position;
        if (wp.Target != null)
        {
            if (!targetLooked)
            {
                target = FindNearest(wp.Target, wp.Position);
                targetLooked = true;
            }
            if (target != null && IsThere(target)) aim = target.Transform.Position;
        }
        if (control != null) aim.Y = Math.Clamp(aim.Y, control.MinYlimit, control.MaxYlimit);
        return aim;
    }

    private static bool IsThere(GameObject o) => !o.IsRemoved && !o.IsDestroyPending && o.ActiveInHierarchy;

    private GameObject? FindNearest(string name, Vector3 near)
    {
        GameObject? found = null;
        float bestDistance = float.MaxValue;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Only what the diver can touch: a sound or a decoration may share a pick-up's name.
            if (o.Name != name || o.IsAsset || !IsThere(o) || o.GetComponent<Collider>() == null) continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, near);
            if (d < bestDistance)
            {
                bestDistance = d;
                found = o;
            }
        }
        return found;
    }

    private void Steer(IngameUiManager manager, Transform diver)
    {
        var wp = route!.Waypoints[index];
        var control = diver.GameObject.GetComponent<PlayerControl>();
        var aim = AimPoint(wp, control);
        var position = diver.Position;
        var to = aim - position;
        float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        float distance = to.Length();

        if (Reached(wp, to, horizontal, distance))
        {
            Arrive(wp);
            return;
        }

        float dt = runtime.Clock.Delta;
        bool moving = runtime.Clock.Scale == 1f;
        if (backOffTimer > 0f)
        {
            if (moving) backOffTimer -= dt;
            finger.Hold(backOffSide, -0.6f);
            tilt.Level();
            if (backOffTimer <= 0f)
            {
                best = distance;
                stuckTimer = 0f;
            }
            return;
        }
        if (moving)
        {
            if (distance < best - StuckProgress)
            {
                best = distance;
                stuckTimer = 0f;
            }
            else stuckTimer += dt;
            if (stuckTimer > StuckSeconds)
            {
                retries++;
                if (retries > Retries && !wp.IsGoal)
                {
                    SkippedWaypoints++;
                    NextWaypoint();
                    return;
                }
                // Slide out towards the side the aim lies on, further each time; the last try goes the other way.
                if (retries == 1) backOffSide = SideOf(diver, to);
                else if (retries == Retries) backOffSide = -backOffSide;
                backOffTimer = BackOffSeconds * retries;
                stuckTimer = 0f;
                BackOffs++;
                return;
            }
        }

        // Heading error in the horizontal plane: positive when the aim is to the diver's right.
        var f = diver.Forward;
        var r = diver.Right;
        float ahead = to.X * f.X + to.Z * f.Z;
        float side = to.X * r.X + to.Z * r.Z;
        float headingError = MathF.Atan2(side, ahead) * (180f / MathF.PI);
        float absError = MathF.Abs(headingError);
        float turn = Math.Clamp(headingError / 25f, -1f, 1f);
        float climbDegrees = MathF.Atan2(to.Y, MathF.Max(horizontal, 0.5f)) * (180f / MathF.PI);
        float climb = Math.Clamp(climbDegrees / 30f, -1f, 1f);
        float forward = absError < 45f ? 1f : MathF.Max(0.3f, MathF.Cos(headingError * (MathF.PI / 180f)));
        if (distance < 5f && absError > 30f) forward = 0.3f;
        // Close in, slide sideways onto the aim as a player nudges the stick.
        float slide = distance < 5f ? Math.Clamp(side / 2f, -1f, 1f) : 0f;
        finger.Hold(slide, forward);
        tilt.Hold(turn, climb);

        if (wp.Boost && absError < 10f && distance > BoostDistance && !manager.speedSwim
            && manager.loadingTime > manager.playerReloadTime[Math.Clamp(manager.playerNo, 0, manager.playerReloadTime.Length - 1)])
            runtime.Ui.PressAction(InputAction.Boost);
    }

    private static float SideOf(Transform diver, Vector3 to)
    {
        var r = diver.Right;
        return to.X * r.X + to.Z * r.Z >= 0f ? 1f : -1f;
    }

    private bool Reached(Waypoint wp, Vector3 to, float horizontal, float distance)
    {
        if (wp.Target != null && target != null)
            return !IsThere(target) || distance <= TouchRadius;
        return horizontal <= ArriveRadius && MathF.Abs(to.Y) <= ArriveRadius;
    }

    private void Arrive(Waypoint wp)
    {
        if (wp.IsGoal)
        {
            goalTaken = true;
            goalTakenAt = Now;
            LetGo();
            return;
        }
        if (!wp.HasArrivalActions)
        {
            NextWaypoint();
            return;
        }
        acting = true;
        actionWord = -1;
        NextAction(wp);
    }

    private void NextAction(Waypoint wp)
    {
        actionWord++;
        actionTimer = 0f;
        throwsLeft = actionWord < wp.Words.Count && wp.Words[actionWord].Verb == RouteVerb.Starfish ? (int)wp.Words[actionWord].Amount : 0;
    }

    private void Act(IngameUiManager manager)
    {
        LetGo();
        var wp = route!.Waypoints[index];
        if (actionWord >= wp.Words.Count)
        {
            acting = false;
            NextWaypoint();
            return;
        }
        var word = wp.Words[actionWord];
        switch (word.Verb)
        {
            case RouteVerb.Lamp:
            {
                var lamp = manager.player?.GetComponent<PlayerControl>()?.FlashLight;
                if (lamp != null && !lamp.ActiveSelf) runtime.Ui.PressAction(InputAction.Lamp);
                NextAction(wp);
                break;
            }
            case RouteVerb.Food:
                runtime.Ui.PressAction(InputAction.Food);
                NextAction(wp);
                break;
            case RouteVerb.Starfish:
                actionTimer -= runtime.Clock.Delta;
                if (actionTimer > 0f) break;
                if (throwsLeft <= 0)
                {
                    NextAction(wp);
                    break;
                }
                runtime.Ui.PressAction(InputAction.Starfish);
                throwsLeft--;
                actionTimer = StarfishInterval;
                break;
            case RouteVerb.Wait:
                actionTimer += runtime.Clock.Delta;
                if (actionTimer >= word.Amount) NextAction(wp);
                break;
            default:
                NextAction(wp);
                break;
        }
    }
}
