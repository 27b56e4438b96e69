using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// What a player could know from the screen this frame: the motes of the trail, the goal's beacon, oxygen
/// bottles and the merman that are in the camera's view, within the water's reach and not behind rock;
/// the HUD's edge cue to the way on; the objective pointer's heading; the bar and the buttons. Bottles seen
/// lately are remembered for a while, as a player remembers where one was. Nothing here reads the route.
/// </summary>
internal sealed class BotEyes
{
    /// <summary>A player remembers a bottle they saw for this many game seconds.</summary>
    public const float BottleMemory = 10f;

    /// <summary>Glowing things carry this much further through the water than plain ones.</summary>
    private const float GlowReach = 2.5f;

    private readonly Runtime runtime;
    private readonly List<GameObject> tagged = new();
    private readonly List<Seen> bottles = new();
    private readonly List<(int Order, Vector3 Position)> motes = new();
    private WayGuide? guide;
    private EdgeCue? wayCue;
    private CharacterMover? diverMover;
    private Camera? camera;
    private float reach;

    public BotEyes(Runtime runtime) => this.runtime = runtime;

    /// <summary>Motes of the trail in sight, with their order along it (higher is further on).</summary>
    public IReadOnlyList<(int Order, Vector3 Position)> Motes => motes;

    /// <summary>Bottles seen now or lately (still there as far as the player knows).</summary>
    public IReadOnlyList<Seen> Bottles => bottles;

    /// <summary>The nearest lit ring of the trail in sight (a place to swim through), if any.</summary>
    public Vector3? Stop { get; private set; }

    public bool BeaconSeen { get; private set; }
    public Vector3 Beacon { get; private set; }

    /// <summary>The merman in sight (its nearest part), if any.</summary>
    public Vector3? Merman { get; private set; }

    public bool CueShowing { get; private set; }
    public Vector2 CueDirection { get; private set; }

    /// <summary>Where the objective pointer points, if it is on screen.</summary>
    public Vector3? Pointer { get; private set; }

    /// <summary>The water is dark: a player would want the lamp.</summary>
    public bool Dark { get; private set; }

    /// <summary>How far plain things show through the water.</summary>
    public float Reach => reach;

    public void Look(Transform diver)
    {
        motes.Clear();
        BeaconSeen = false;
        Stop = null;
        Merman = null;
        CueShowing = false;
        Pointer = null;
        camera = Camera.Main;
        if (camera == null) return;
        guide ??= GameObject.FindFirst<WayGuide>();
        wayCue ??= guide?.cue;
        diverMover ??= diver.GameObject.GetComponent<CharacterMover>();
        reach = camera.FogDensity > 0f ? MathF.Log(4f) / camera.FogDensity : camera.Far;
        var water = camera.Background;
        Dark = 0.3f * water.R + 0.55f * water.G + 0.15f * water.B < 0.09f;

        if (guide != null)
        {
            var all = guide.Motes;
            for (int i = 0; i < all.Count; i++)
                if (all[i].GameObject.ActiveSelf && Sees(all[i].Position, reach * GlowReach)) motes.Add((i, all[i].Position));
            float nearestStop = float.MaxValue;
            var stops = guide.Stops;
            for (int i = 0; i < stops.Count; i++)
            {
                if (!stops[i].GameObject.ActiveSelf) continue;
                float d = Vector3.DistanceSquared(stops[i].Position, diver.Position);
                if (d < nearestStop && Sees(stops[i].Position, reach * GlowReach))
                {
                    nearestStop = d;
                    Stop = stops[i].Position;
                }
            }
            if (guide.Beacon is { } beacon && Sees(beacon.Position + Vector3.UnitY * 2f, reach * GlowReach))
            {
                BeaconSeen = true;
                Beacon = beacon.Position;
            }
        }
        if (wayCue != null && wayCue.Showing)
        {
            CueShowing = true;
            CueDirection = wayCue.Direction;
        }
        if (PointerScript.instance is { } pointer && !pointer.GameObject.IsRemoved && pointer.GameObject.ActiveInHierarchy)
            Pointer = pointer.Transform.Forward;

        ForgetBottles();
        runtime.FindAllWithTag("Oxygen", tagged);
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (!Sees(o.Transform.Position, reach)) continue;
            Remember(o);
        }
        runtime.FindAllWithTag("Enemy", tagged);
        float nearest = float.MaxValue;
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (o.Name is not ("MerManSwim" or "MerManIdle")) continue;
            var p = o.Transform.Position;
            float d = Vector3.DistanceSquared(p, diver.Position);
            if (d < nearest && Sees(p + Vector3.UnitY, reach))
            {
                nearest = d;
                Merman = p;
            }
        }
        tagged.Clear();
    }

    /// <summary>In the camera's view, within <paramref name="within"/> of it and with no rock between.</summary>
    public bool Sees(Vector3 point, float within)
    {
        if (camera == null) return false;
        var eye = camera.GameObject.Transform.Position;
        var to = point - eye;
        float distance = to.Length();
        if (distance > within) return false;
        if (!camera.WorldToScreen(point, out var px, out _)) return false;
        if (px.X < 0f || px.Y < 0f || px.X > runtime.Input.ScreenWidth || px.Y > runtime.Input.ScreenHeight) return false;
        return distance < 0.8f || !runtime.Physics.SphereCast(eye, 0f, to, distance - 0.6f, out _, diverMover);
    }

    private void Remember(GameObject bottle)
    {
        double now = runtime.Clock.GameTime;
        for (int i = 0; i < bottles.Count; i++)
        {
            if (bottles[i].Bottle != bottle) continue;
            bottles[i] = new Seen(bottle, bottle.Transform.Position, now);
            return;
        }
        bottles.Add(new Seen(bottle, bottle.Transform.Position, now));
    }

    /// <summary>Forgets bottles seen long ago, and those taken (a player sees one go when they take it).</summary>
    private void ForgetBottles()
    {
        double now = runtime.Clock.GameTime;
        for (int i = bottles.Count - 1; i >= 0; i--)
        {
            var b = bottles[i];
            if (now - b.At > BottleMemory || b.Bottle.IsRemoved || b.Bottle.IsDestroyPending || !b.Bottle.ActiveInHierarchy) bottles.RemoveAt(i);
        }
    }

    /// <summary>A bottle as last seen.</summary>
    public readonly record struct Seen(GameObject Bottle, Vector3 Position, double At);
}
