using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Shows the way on through the level: glowing arrowhead motes drift along the level's route a little ahead of
/// how far the diver has come along it, a beacon stands over the goal, and a HUD cue at the screen's
/// edge points to the next stretch when it is out of view. The route is the level's plain markers
/// (a root object named "Route", its children in order), starting from where the diver is when the
/// guide first sees it. A diver who strays keeps the trail where they left it.
/// </summary>
public sealed class WayGuide : Behaviour
{
    public const string RouteRootName = "Route";

    public GameObject? motePrefab;
    public GameObject? beaconPrefab;

    /// <summary>A lit ring standing where the way asks the diver to touch something (a gear, a place for the food).</summary>
    public GameObject? stopPrefab;

    /// <summary>A stop goes out once the diver has swum through it, this close.</summary>
    public float stopReached = 2f;

    /// <summary>The HUD cue pointing to the next stretch.</summary>
    public EdgeCue? cue;

    /// <summary>Metres between two motes.</summary>
    public float spacing = 3f;

    /// <summary>How far ahead of the diver the trail shows.</summary>
    public float reach = 36f;

    /// <summary>Metres a second the motes drift along the way, so the trail reads which way is on.</summary>
    public float flowSpeed = 1.2f;

    /// <summary>How far ahead the HUD cue's stretch lies.</summary>
    public float cueAhead = 10f;

    /// <summary>Tint the motes after the level's water, so the trail belongs to its sea.</summary>
    public bool tintFromWater = true;

    /// <summary>The diver counts as on the way this close to it.</summary>
    public float catchRadius = 9f;

    /// <summary>How far the diver's body reaches from its centre, for touching a zone.</summary>
    private const float DiverReach = 0.8f;

    /// <summary>How far from its marker a thing the route takes may lie.</summary>
    public const float TakeSearch = 8f;

    /// <summary>How far back and ahead of its progress the guide looks for the diver along the way.</summary>
    public float searchBehind = 6f, searchAhead = 30f;

    private readonly List<Vector3> points = new();
    private readonly List<float> arc = new();
    private Transform[] motes = Array.Empty<Transform>();
    private Vector3[] moteScales = Array.Empty<Vector3>();
    private readonly List<Transform> stops = new();
    private readonly List<float> stopArc = new();
    private readonly List<Collider?> stopTouched = new();
    private readonly List<Collider?> leadsTo = new();
    private Transform? diver;
    private bool built;

    /// <summary>How far along the way (metres from the start) the diver has come.</summary>
    public float Progress { get; private set; }

    /// <summary>The way's length in metres; 0 before it is known or when the level has no route.</summary>
    public float Length => arc.Count > 0 ? arc[^1] : 0f;

    /// <summary>The motes as they are placed now; hidden ones are inactive.</summary>
    public IReadOnlyList<Transform> Motes => motes;

    /// <summary>The lit rings where the way asks to touch something, in order; those swum through are inactive.</summary>
    public IReadOnlyList<Transform> Stops => stops;

    /// <summary>The goal's beacon, once placed.</summary>
    public Transform? Beacon { get; private set; }

    /// <summary>The point <paramref name="s"/> metres along the way.</summary>
    public Vector3 PointAt(float s)
    {
        if (points.Count == 0) return Transform.Position;
        if (s <= 0f) return points[0];
        for (int i = 1; i < points.Count; i++)
        {
            if (s > arc[i]) continue;
            float leg = arc[i] - arc[i - 1];
            return leg > 1e-5f ? Vector3.Lerp(points[i - 1], points[i], (s - arc[i - 1]) / leg) : points[i];
        }
        return points[^1];
    }

    /// <summary>Where the HUD cue points: the next stretch of the way.</summary>
    public Vector3 NextStretch => PointAt(Progress + cueAhead);

    protected override void OnFrame()
    {
        if (!built && !TryBuild()) return;
        if (points.Count < 2 || diver == null || diver.GameObject.IsRemoved) return;
        Follow(diver.Position);
        PlaceMotes();
        PutOutStops(diver.Position);
        if (cue != null) cue.Aim(NextStretch);
    }

    private bool TryBuild()
    {
        var player = PlayerControl.instance;
        if (player == null || player.GameObject.IsRemoved || !player.GameObject.ActiveInHierarchy) return false;
        built = true;
        diver = player.Transform;
        var route = FindRoute();
        if (route == null) return true;
        points.Add(diver.Position);
        for (int i = 0; i < route.ChildCount; i++) points.Add(WhereItLeads(route.GetChild(i)));
        arc.Add(0f);
        for (int i = 1; i < points.Count; i++) arc.Add(arc[i - 1] + Vector3.Distance(points[i - 1], points[i]));
        MakeMotes();
        MakeStops(route);
        if (beaconPrefab != null)
        {
            var beacon = GameObject.Instantiate(beaconPrefab);
            beacon.Transform.Position = points[^1];
            beacon.SetActive(true);
            Beacon = beacon.Transform;
        }
        return true;
    }

    /// <summary>
    /// A marker that takes something leads to the thing itself (the nearest of that name that can be
    /// touched, close by): the trail and its ring sit on it, not a few metres off.
    /// </summary>
    private Vector3 WhereItLeads(GameObject marker)
    {
        var at = marker.Transform.Position;
        var words = marker.Name.Split(' ');
        leadsTo.Add(null);
        if (words.Length < 2 || words[0] is not ("Take" or "Goal")) return at;
        string name = words[1];
        var objects = Runtime.Objects;
        float best = TakeSearch * TakeSearch;
        var found = at;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name != name || o.IsAsset || o.IsRemoved || o.GetComponent<Collider>() is not { } touch) continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, at);
            if (d < best)
            {
                best = d;
                found = o.Transform.Position;
                leadsTo[^1] = touch;
            }
        }
        return found;
    }

    private GameObject? FindRoute()
    {
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && o.Name == RouteRootName && !o.IsAsset && !o.IsRemoved && !o.IsPersistent) return o;
        }
        return null;
    }

    private void MakeMotes()
    {
        if (motePrefab == null || !(spacing > 0.1f)) return;
        int count = (int)MathF.Ceiling(reach / spacing) + 1;
        motes = new Transform[count];
        moteScales = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var mote = GameObject.Instantiate(motePrefab);
            mote.SetActive(false);
            if (tintFromWater) Tint(mote);
            motes[i] = mote.Transform;
            moteScales[i] = mote.Transform.LocalScale;
        }
    }

    /// <summary>A ring at each marker that takes something other than air or the goal (those show themselves).</summary>
    private void MakeStops(GameObject route)
    {
        if (stopPrefab == null) return;
        for (int i = 0; i < route.ChildCount; i++)
        {
            var name = route.GetChild(i).Name;
            if (!name.StartsWith("Take ", StringComparison.Ordinal) || name.StartsWith("Take Oxygen", StringComparison.Ordinal)) continue;
            var at = points[i + 1];
            var along = points[i + 1] - points[i];
            var stop = GameObject.Instantiate(stopPrefab);
            stop.Transform.Position = at;
            if (along.LengthSquared() > 1e-4f) stop.Transform.Rotation = MathX.LookRotation(along) * MathX.FromEuler(90f, 0f, 0f);
            stop.SetActive(true);
            stops.Add(stop.Transform);
            stopArc.Add(arc[i + 1]);
            stopTouched.Add(leadsTo[i]);
        }
    }

    private void PutOutStops(Vector3 at)
    {
        for (int i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            if (!stop.GameObject.ActiveSelf) continue;
            // Out once swum through, or once what it stands for was touched (a zone wider than the ring) or is gone.
            var touch = stopTouched[i];
            bool done = Vector3.DistanceSquared(stop.Position, at) < stopReached * stopReached
                || (touch != null && (touch.GameObject.IsRemoved || touch.GameObject.IsDestroyPending
                    || (touch.IsInPhysics && touch.WorldBounds.Expanded(DiverReach).Contains(at))));
            if (done) stop.GameObject.SetActive(false);
        }
    }

    private static void Tint(GameObject mote)
    {
        var water = Camera.Main?.Background ?? Color.White;
        var shapes = new List<ShapeRenderer>();
        mote.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes)
        {
            var c = shape.Color;
            shape.Color = new Color(Lift(water.R, c.R), Lift(water.G, c.G), Lift(water.B, c.B), c.A);
            var e = shape.Emissive;
            shape.Emissive = new Color(Lift(water.R, e.R), Lift(water.G, e.G), Lift(water.B, e.B), e.A);
        }
    }

    // Mostly the mote's own light, with a fifth of the water's hue in it.
    private static float Lift(float water, float own) => own * 0.8f + MathF.Min(1f, water * 2.5f) * own * 0.2f;

    /// <summary>Moves the progress on to the nearest point of the way near the diver, never back.</summary>
    private void Follow(Vector3 at)
    {
        float from = MathF.Max(0f, Progress - searchBehind), to = MathF.Min(Length, Progress + searchAhead);
        float best = catchRadius * catchRadius, bestS = -1f;
        for (int i = 1; i < points.Count; i++)
        {
            if (arc[i] < from || arc[i - 1] > to) continue;
            var a = points[i - 1];
            var leg = points[i] - a;
            float lengthSq = leg.LengthSquared();
            float t = lengthSq > 1e-8f ? Math.Clamp(Vector3.Dot(at - a, leg) / lengthSq, 0f, 1f) : 0f;
            float s = Math.Clamp(arc[i - 1] + t * (arc[i] - arc[i - 1]), from, to);
            float d = Vector3.DistanceSquared(PointAt(s), at);
            if (d < best)
            {
                best = d;
                bestS = s;
            }
        }
        if (bestS > Progress) Progress = bestS;
    }

    private void PlaceMotes()
    {
        if (motes.Length == 0) return;
        float time = Time.SinceLevelLoad;
        float phase = time * flowSpeed % spacing;
        float first = MathF.Floor(Progress / spacing) * spacing + phase;
        float end = MathF.Min(Length, Progress + reach);
        for (int k = 0; k < motes.Length; k++)
        {
            var mote = motes[k];
            float s = first + k * spacing;
            // Grow in just ahead of the diver and shrink away at the far end, so none pops.
            float grow = MathX.Clamp01((s - Progress - 1f) / spacing) * MathX.Clamp01((end - s) / spacing);
            if (grow <= 0.01f)
            {
                if (mote.GameObject.ActiveSelf) mote.GameObject.SetActive(false);
                continue;
            }
            if (!mote.GameObject.ActiveSelf) mote.GameObject.SetActive(true);
            var p = PointAt(s);
            p.Y += MathF.Sin(time * 1.7f + s * 0.9f) * 0.25f;
            mote.Position = p;
            // Each mote points the way on, so even a still view shows which way the trail runs.
            var along = PointAt(s + 1f) - PointAt(s - 1f);
            if (along.LengthSquared() > 1e-6f) mote.Rotation = MathX.LookRotation(along);
            mote.LocalScale = moteScales[k] * grow;
        }
    }
}
