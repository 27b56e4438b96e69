using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// Steers along the level's route: swims in a straight line from one waypoint to the next (turning and
/// pitching with the tilt, swimming with the joystick), takes what a waypoint names, does its arrival
/// actions, and backs off and slides round when stuck. Told to stray, it swims further than the route
/// by turning back along each leg it has just finished and returning before the next, as a newcomer
/// doubling back to look round: in water the leg has just shown to be clear.
/// </summary>
internal sealed class RoutePilot : IPilot
{
    /// <summary>A plain waypoint is reached this close (horizontally, and as close in height).</summary>
    public const float ArriveRadius = 2.5f;

    /// <summary>A pick-up or zone the bot aims at counts as touched this close to its centre (when it is not collected).</summary>
    public const float TouchRadius = 1.2f;

    public const float StuckSeconds = 3f;
    public const float StuckProgress = 0.5f;
    public const int Retries = 3;

    private const float BackOffSeconds = 1.2f;
    private const float BoostDistance = 12f;
    private const float StarfishInterval = 0.5f;
    private const float GoalScreenWait = 12f;

    private readonly Runtime runtime;
    private readonly BotFinger finger;
    private readonly BotTilt tilt;
    private readonly float stray;
    private Route? route;
    private int index;
    private GameObject? target;
    private bool targetLooked;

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

    private bool legStartKnown;
    private Vector3 legStart, lastPosition;
    private float legSwum;
    private int detourStage;
    private Vector3 detourBack, detourReturn;
    private float detourStuck;

    /// <param name="stray">How much further than the route to swim: 0.5 swims each leg half as far again.</param>
    public RoutePilot(Runtime runtime, BotFinger finger, BotTilt tilt, float stray = 0f)
    {
        this.runtime = runtime;
        this.finger = finger;
        this.tilt = tilt;
        this.stray = float.IsFinite(stray) ? Math.Clamp(stray, 0f, 4f) : 0f;
    }

    /// <summary>Metres swum out of the way and back again so far.</summary>
    public float StrayedMetres { get; private set; }

    public Route? Route => route;

    public int WaypointIndex => index;

    public int SkippedWaypoints { get; private set; }

    public int BackOffs { get; private set; }

    public string? Failure { get; private set; }

    public string Heading => route != null && index < route.Waypoints.Count ? route.Waypoints[index].Path : "the start";

    private double Now => runtime.Clock.GameTime;

    public string? Begin(IngameUiManager manager)
    {
        try { route = DeepBreath.Bot.Route.Read(runtime); }
        catch (RouteFormatException e)
        {
            return e.Message;
        }
        if (route == null) return "the level has no route";
        BeginLeg();
        return null;
    }

    public void Fly(IngameUiManager manager, Transform diver)
    {
        if (goalTaken)
        {
            LetGo();
            if (Now - goalTakenAt > GoalScreenWait) Failure = "the goal was reached but the level-complete screen never came";
            return;
        }
        if (!legStartKnown)
        {
            legStart = lastPosition = diver.Position;
            legStartKnown = true;
        }
        if (detourStage == 0) legSwum += Vector3.Distance(lastPosition, diver.Position);
        lastPosition = diver.Position;
        if (acting)
        {
            Act(manager);
            return;
        }
        if (detourStage > 0)
        {
            SteerDetour(diver);
            return;
        }
        Steer(manager, diver);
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
        BeginDetour();
    }

    /// <summary>Turns back along the leg just finished, out and back again by a share <see cref="stray"/> of it.</summary>
    private void BeginDetour()
    {
        var diver = PlayerControl.instance?.Transform;
        if (diver == null) return;
        var here = diver.Position;
        var back = legStart - here;
        float leg = back.Length();
        // Half the extra out and half back, of the way as swum (round whatever the leg made it skirt).
        float outward = MathF.Min(leg, stray * legSwum * 0.5f);
        legStart = here;
        legSwum = 0f;
        if (stray <= 0f || leg < 1f) return;
        detourReturn = here;
        detourBack = here + back / leg * outward;
        detourStage = 1;
        detourStuck = 0f;
    }

    private void SteerDetour(Transform diver)
    {
        var aim = detourStage == 1 ? detourBack : detourReturn;
        var to = aim - diver.Position;
        float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        if (runtime.Clock.Scale == 1f) detourStuck += runtime.Clock.Delta;
        bool there = horizontal <= ArriveRadius && MathF.Abs(to.Y) <= ArriveRadius;
        if (there || detourStuck > StuckSeconds * 4f)
        {
            if (there) StrayedMetres += Vector3.Distance(detourBack, detourReturn);
            detourStage = detourStage == 1 ? 2 : 0;
            detourStuck = 0f;
            return;
        }
        SwimTowards(diver, to, horizontal, to.Length());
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

        float absError = SwimTowards(diver, to, horizontal, distance);

        if (wp.Boost && absError < 10f && distance > BoostDistance && !manager.speedSwim
            && manager.loadingTime > manager.playerReloadTime[Math.Clamp(manager.playerNo, 0, manager.playerReloadTime.Length - 1)])
            runtime.Ui.PressAction(InputAction.Boost);
    }

    /// <summary>Turns, pitches and swims towards <paramref name="to"/> (from the diver); returns the heading error in degrees.</summary>
    private float SwimTowards(Transform diver, Vector3 to, float horizontal, float distance)
    {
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
        return absError;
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
