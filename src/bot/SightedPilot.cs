/*
 * Steers the diver through touch and tilt input alone, working only from what the eyes report.
 * Each Fly call refreshes the eyes, has Decide turn the view into one Intent, swaps that into a
 * ring buffer and acts on the Intent stored there ReactionFrames calls earlier. Press turns the
 * old Intent into button presses and Swim turns it into joystick and tilt positions. The timers
 * and back-off state persist between calls, so Begin should run before the first Fly and Fly once
 * per frame.
 */
using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// Plays as a first-time player would, by what the screen shows (<see cref="BotEyes"/>): it follows the
/// trail's motes, turns where the edge cue points when none is in sight (and by the pointer when there is
/// no cue), makes for a bottle it has seen when the bar runs down, and for the beacon once it is near;
/// it lights the lamp in dark water, throws starfish at a merman in sight and drops the food when its
/// button lights up. It reacts a quarter of a second late, its steering wanders a little and its thumb
/// stays short of the joystick's rim.
/// </summary>
internal sealed class SightedPilot : IPilot
{
    /// <summary>Frames between seeing and acting: a quarter of a second at 30 frames a second.</summary>
    public const int ReactionFrames = 8;

    /// <summary>A newcomer's thumb stays short of the joystick's rim: this share of its travel.</summary>
    public const float Thumb = 0.7f;

    private const float FollowAhead = 8f;
    private const float LowBar = 0.6f;
    private const float GrabBar = 0.9f;
    private const float GrabDistance = 12f;
    private const float BeaconNear = 22f;
    private const float StopNear = 14f;
    private const float MermanNear = 24f;
    private const float ThrowInterval = 0.6f;
    /// <summary>
    /// Works with StuckMove: staying within 0.6 units of lastPlace for more than 2.5 seconds counts
    /// as stuck.
    /// </summary>
    private const float StuckSeconds = 2.5f;
    private const float StuckMove = 0.6f;
    private const float BackOffSeconds = 1.2f;
    private const float PressInterval = 1f;

    private readonly Runtime runtime;
    private readonly BotFinger finger;
    private readonly BotTilt tilt;
    private readonly BotEyes eyes;
    /// <summary>
    /// Ring buffer of past decisions. Its slots start as default Intents with Valid false, so the
    /// first eight Fly calls press nothing and only look about.
    /// </summary>
    private readonly Intent[] delay = new Intent[ReactionFrames];
    private readonly Rng wander = new(20);
    private int delayAt;
    private float wanderHeading, wanderClimb, wanderTimer;
    private Vector3 lastPlace;
    private float stuckTimer;
    private float backOffTimer;
    private float backOffSide = 1f;
    /// <summary>
    /// Back-offs since the diver last made headway. It picks the side and length of the next one,
    /// while BackOffs keeps the running total.
    /// </summary>
    private int backOffsInARow;
    private float throwTimer, lampTimer, foodTimer;

    public SightedPilot(Runtime runtime, BotFinger finger, BotTilt tilt)
    {
        this.runtime = runtime;
        this.finger = finger;
        this.tilt = tilt;
        eyes = new BotEyes(runtime);
    }

    /// <summary>
    /// This pilot never reports failure; when stuck it keeps backing off and trying again.
    /// </summary>
    public string? Failure => null;

    /// <summary>
    /// Describes the newest decision, so it runs ahead of the controls by the reaction delay. It
    /// keeps its last text when nothing is in sight.
    /// </summary>
    public string Heading { get; private set; } = "the way on";

    public int BackOffs { get; private set; }

    public string? Begin(IngameUiManager manager)
    {
        // Gives the stuck check its starting point; without a player, lastPlace stays as it was.
        if (manager.player != null) lastPlace = manager.player.Transform.Position;
        return null;
    }

    public void Fly(IngameUiManager manager, Transform diver)
    {
        // Must come before Decide, which reads what this look found.
        eyes.Look(diver);
        float bar = manager.healthFillBar.FillAmount;
        var now = Decide(manager, diver, bar);
        // Act on what was seen a moment ago.
        var acted = delay[delayAt];
        // The slot is read before it is overwritten, so what comes out was stored a full lap,
        // eight calls, ago.
        delay[delayAt] = now;
        delayAt = (delayAt + 1) % delay.Length;
        Press(manager, acted);
        Swim(manager, diver, acted);
    }

    /// <summary>
    /// Picks one thing to swim for. The checks run in order of urgency and the first match returns,
    /// so moving a block changes what wins when several things are in sight. Lamp and Food are set
    /// before any return, so they go along with whichever target is chosen.
    /// </summary>
    private Intent Decide(IngameUiManager manager, Transform diver, float bar)
    {
        var at = diver.Position;
        var intent = new Intent { Valid = true };
        intent.Lamp = eyes.Dark;
        intent.Food = FoodReady(manager);
        // Once StarfishReady is false the merman is ignored and the later targets count again.
        if (eyes.Merman is { } merman && Vector3.Distance(merman, at) < MermanNear && StarfishReady())
        {
            intent.Throw = true;
            intent.HasAim = true;
            intent.Aim = merman;
            // Hold makes Swim turn towards the aim without going forward, and pauses the stuck
            // timer so standing still to throw is not taken for being stuck.
            intent.Hold = true;
            Heading = "the merman";
            return intent;
        }
        if (NearestBottle(at) is { } bottle)
        {
            float d = Vector3.Distance(bottle, at);
            // With the bar at 0.75, a bottle 10 units away is fetched but one 15 away is not; at
            // 0.5 either is.
            if (bar < LowBar || (bar < GrabBar && d < GrabDistance))
            {
                intent.HasAim = true;
                intent.Aim = bottle;
                Heading = "a bottle it saw";
                return intent;
            }
        }
        // The bait just dropped lies there to be nudged into place.
        if (manager.Food is { } food && food.ActiveInHierarchy && diver.GameObject.GetComponent<PlayerControl>() is { KeyActive: false }
            && Vector3.Distance(food.Transform.Position, at) < StopNear && eyes.Sees(food.Transform.Position, eyes.Reach))
        {
            intent.HasAim = true;
            intent.Aim = food.Transform.Position;
            Heading = "the food it dropped";
            return intent;
        }
        if (eyes.Stop is { } stop && Vector3.Distance(stop, at) < StopNear)
        {
            intent.HasAim = true;
            intent.Aim = stop;
            Heading = "a lit ring";
            return intent;
        }
        if (eyes.BeaconSeen && Vector3.Distance(eyes.Beacon, at) < BeaconNear)
        {
            intent.HasAim = true;
            intent.Aim = eyes.Beacon;
            Heading = "the beacon";
            return intent;
        }
        if (TrailMote(at) is { } mote)
        {
            intent.HasAim = true;
            intent.Aim = mote;
            Heading = "the trail";
            return intent;
        }
        if (eyes.CueShowing)
        {
            intent.Cue = eyes.CueDirection;
            intent.HasCue = true;
            Heading = "where the edge cue points";
            return intent;
        }
        if (eyes.Pointer is { } pointer)
        {
            intent.HasAim = true;
            // Makes a direction into a point to aim at. It is worked out afresh from the diver's
            // place each call, so it keeps moving ahead.
            intent.Aim = at + pointer * 10f;
            Heading = "where the pointer points";
        }
        return intent;
    }

    /// <summary>The furthest mote along the trail within following distance, else the nearest one in sight.</summary>
    private Vector3? TrailMote(Vector3 at)
    {
        var motes = eyes.Motes;
        Vector3? best = null;
        int bestOrder = -1;
        float nearest = float.MaxValue;
        Vector3? nearestMote = null;
        for (int i = 0; i < motes.Count; i++)
        {
            float d = Vector3.Distance(motes[i].Position, at);
            if (d < nearest)
            {
                nearest = d;
                nearestMote = motes[i].Position;
            }
            if (d <= FollowAhead && motes[i].Order > bestOrder)
            {
                bestOrder = motes[i].Order;
                best = motes[i].Position;
            }
        }
        return best ?? nearestMote;
    }

    private Vector3? NearestBottle(Vector3 at)
    {
        Vector3? found = null;
        float best = float.MaxValue;
        var bottles = eyes.Bottles;
        for (int i = 0; i < bottles.Count; i++)
        {
            // Squared distance is enough here, as only the ranking matters.
            float d = Vector3.DistanceSquared(bottles[i].Position, at);
            if (d < best)
            {
                best = d;
                found = bottles[i].Position;
            }
        }
        return found;
    }

    /// <summary>
    /// Ready means the button is showing, its tint is within 0.1 of white, and the food object
    /// exists but is not out already.
    /// </summary>
    private static bool FoodReady(IngameUiManager manager) =>
        manager.FoodActiveButton != null && manager.FoodActiveButton.ActiveInHierarchy
        && manager.FoodActiveButton.GetComponent<UiImage>() is { } image && Color.DistanceSquared(image.Color, Color.White) < 0.01f
        && manager.Food != null && !manager.Food.ActiveSelf;

    private static bool StarfishReady() => StarFishAttack.instance is { } attack && !attack.GameObject.IsRemoved && attack.Thrown < StarFishAttack.MaxThrows;

    private void Press(IngameUiManager manager, Intent intent)
    {
        // Invalid Intents leave before the timers run down.
        if (!intent.Valid) return;
        float dt = runtime.Clock.Delta;
        lampTimer -= dt;
        foodTimer -= dt;
        throwTimer -= dt;
        // The wish for light is eight calls old, so the button is checked again as it is now.
        if (intent.Lamp && lampTimer <= 0f && manager.FlashLightOff != null && manager.FlashLightOff.ActiveInHierarchy)
        {
            lampTimer = PressInterval;
            runtime.Ui.PressAction(InputAction.Lamp);
        }
        if (intent.Food && foodTimer <= 0f)
        {
            // Intents decided before this press took effect still ask for food over the next
            // calls; the interval keeps them from pressing again.
            foodTimer = PressInterval;
            runtime.Ui.PressAction(InputAction.Food);
        }
        if (intent.Throw && throwTimer <= 0f)
        {
            throwTimer = ThrowInterval;
            runtime.Ui.PressAction(InputAction.Starfish);
        }
    }

    private void Swim(IngameUiManager manager, Transform diver, Intent intent)
    {
        float dt = runtime.Clock.Delta;
        // The stuck and back-off timers run only at normal clock speed, so paused or slowed time
        // does not count as being stuck.
        bool moving = runtime.Clock.Scale == 1f;
        if (!intent.Valid || (!intent.HasAim && !intent.HasCue))
        {
            // Nothing to go by yet: look about.
            finger.Hold(0f, 0.3f);
            tilt.Hold(0.6f, 0f);
            return;
        }
        if (backOffTimer > 0f)
        {
            if (moving) backOffTimer -= dt;
            finger.Hold(backOffSide, -0.8f);
            tilt.Hold(-backOffSide * 0.4f, 0.5f);
            // Measures headway from where the retreat ended. Otherwise the distance backed away
            // would pass for progress and reset backOffsInARow at once.
            if (backOffTimer <= 0f) lastPlace = diver.Position;
            return;
        }
        if (moving && !intent.Hold)
        {
            stuckTimer += dt;
            if (Vector3.Distance(diver.Position, lastPlace) > StuckMove)
            {
                lastPlace = diver.Position;
                stuckTimer = 0f;
                backOffsInARow = 0;
            }
            if (stuckTimer > StuckSeconds)
            {
                stuckTimer = 0f;
                backOffsInARow++;
                BackOffs++;
                // Odd back-offs go to one side and even ones to the other, so a repeat tries a
                // different way round.
                backOffSide = (backOffsInARow & 1) == 1 ? 1f : -1f;
                // The division is between integers: the first back-off lasts 1.2 seconds, the
                // second and third 2.4, and from the fourth on 3.6.
                backOffTimer = BackOffSeconds * MathF.Min(3, 1 + backOffsInARow / 2);
                return;
            }
        }
        Wander(dt);

        float turn, climb, forward;
        if (intent.HasAim)
        {
            var to = intent.Aim - diver.Position;
            float horizontal = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            float distance = to.Length();
            var f = diver.Forward;
            var r = diver.Right;
            float ahead = to.X * f.X + to.Z * f.Z;
            float side = to.X * r.X + to.Z * r.Z;
            // Degrees from the diver's facing to the target, positive to its right, with the
            // hand's drift added.
            float headingError = MathF.Atan2(side, ahead) * (180f / MathF.PI) + wanderHeading;
            float absError = MathF.Abs(headingError);
            // Full turn from 25 degrees of error; 10 degrees gives 0.4.
            turn = Math.Clamp(headingError / 25f, -1f, 1f);
            // The floor of 0.5 calms the climb when the target is almost directly above or below:
            // 0.1 units up reads as about 11 degrees instead of nearly 90.
            float climbDegrees = MathF.Atan2(to.Y, MathF.Max(horizontal, 0.5f)) * (180f / MathF.PI);
            climb = Math.Clamp(climbDegrees / 30f + wanderClimb, -1f, 1f);
            // Slows down for sharp turns: 60 degrees off gives 0.5, and 80 degrees gives the floor
            // of 0.3.
            forward = absError < 45f ? 1f : MathF.Max(0.3f, MathF.Cos(headingError * (MathF.PI / 180f)));
            // Close to the target but facing away, full speed would carry the diver past or round
            // it, so it creeps while turning.
            if (distance < 4f && absError > 30f) forward = 0.3f;
            if (intent.Hold) forward = 0f;
            // Within 4 units it also sidesteps, at full strength once the target is 2 units to the
            // side.
            float slide = distance < 4f ? Math.Clamp(side / 2f, -1f, 1f) : 0f;
            finger.Hold(slide, forward);
        }
        else
        {
            // Off screen: turn towards the cue's side, climb or dive towards its height.
            turn = Math.Clamp(intent.Cue.X * 1.5f, -1f, 1f);
            climb = Math.Clamp(intent.Cue.Y * 1.5f, -1f, 1f);
            // A cue far to the side means a big turn, so it goes slowly until the cue comes nearer
            // the middle.
            forward = MathF.Abs(intent.Cue.X) > 0.7f ? 0.3f : 0.8f;
            finger.Hold(0f, forward);
        }
        tilt.Hold(turn, climb);
    }

    /// <summary>A hand is never quite steady: the heading and climb it steers for drift a little, and change every so often.</summary>
    private void Wander(float dt)
    {
        wanderTimer -= dt;
        if (wanderTimer > 0f) return;
        // Each drift lasts between 0.6 and 1.4 seconds.
        wanderTimer = 0.6f + wander.Range(0f, 0.8f);
        wanderHeading = wander.Range(-8f, 8f);
        wanderClimb = wander.Range(-0.12f, 0.12f);
    }

    /// <summary>
    /// One call's decision. Valid tells a real decision from an unfilled buffer slot; a valid one
    /// with neither aim nor cue still presses buttons while Swim looks about.
    /// </summary>
    private struct Intent
    {
        public bool Valid;
        public bool HasAim;
        public Vector3 Aim;
        public bool HasCue;
        public Vector2 Cue;
        public bool Hold;
        public bool Lamp;
        public bool Food;
        public bool Throw;
    }
}
