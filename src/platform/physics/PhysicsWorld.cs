using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// Fixed-step physics: rigid bodies, trigger contacts, character movers, raycasts. Colliders that
/// move with a body are refreshed every step; the rest stay filed in the grid until their object
/// moves or their size changes (scripts move objects freely: the transform tells us), so colliders
/// at rest cost a step nothing. A step files what changed, moves the rigid bodies, then finds the
/// pairs of a trigger and a moving body that touch and reports what began, continued and ended
/// since the previous step.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching for trigger contacts (resting bodies touch).</summary>
    public const float ContactOffset = 0.01f;

    private const int SolverIterations = 4;
    private const int MaxBodySubSteps = 64;
    private const int MaxMoverSubSteps = 4096;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> moving = new();
    private readonly List<Collider> terrains = new();
    private readonly List<Collider> pending = new();
    private readonly List<Collider> stepCandidates = new();
    private readonly List<Collider> obstacles = new();
    private readonly BroadPhase grid = new();
    private readonly ContactTracker contacts;
    private int nextId = 1;
    private int queryStamp;
    private bool moverFaultReported;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        contacts = new ContactTracker(runtime);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part right now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Colliders at rest filed in the grid right now.</summary>
    public int RestingCount => grid.Count;

    /// <summary>Physics steps run since the runtime started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Trigger pairs touching as of the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Whether the two colliders were reported touching in the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => a.InWorld && b.InWorld && contacts.IsTouching(a, b);

    /// <summary>Runs as many 0.02 s steps as the frame's game time has accrued.</summary>
    internal void RunFixedSteps()
    {
        var clock = runtime.Clock;
        while (clock.PhysicsAccumulator >= Clock.FixedStep - 1e-7)
        {
            clock.PhysicsAccumulator -= Clock.FixedStep;
            Step(Clock.FixedStep);
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds of game time.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        FileChanges();
        for (int i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (t.RefreshShape()) FileInGrid(t);
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (m is CharacterMover mover) mover.HasTriggerVolume = false;
            m.RefreshShape();
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (m.IsTrigger && m.Body is CharacterMover carrier && carrier != m) carrier.HasTriggerVolume = true;
        }
        IntegrateBodies(dt);
        for (int i = 0; i < moving.Count; i++) moving[i].RefreshShape();
        FindContacts();
        contacts.Dispatch();
    }

    internal void Register(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        c.Id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        c.Slot = colliders.Count;
        colliders.Add(c);
        // Filed at the next step, when the script that added it has set its size.
        Refile(c);
        if (c is CharacterMover) RefileBelow(c.GameObject);
    }

    internal void Unregister(Collider c)
    {
        if (!c.InWorld) return;
        Unfile(c);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        colliders.RemoveAt(last);
        c.InWorld = false;
        c.Slot = -1;
        if (c is CharacterMover) RefileBelow(c.GameObject);
    }

    internal void RegisterBody(RigidBody b)
    {
        if (b.InWorld) return;
        b.InWorld = true;
        bodies.Add(b);
        RefileBelow(b.GameObject);
    }

    internal void UnregisterBody(RigidBody b)
    {
        if (!b.InWorld) return;
        b.InWorld = false;
        bodies.Remove(b);
        for (int i = 0; i < b.Solids.Count; i++) b.Solids[i].SolidOf = null;
        b.Solids.Clear();
        RefileBelow(b.GameObject);
    }

    /// <summary>Files <paramref name="c"/> again at the next step (or query): its size, body or place may have changed.</summary>
    internal void Refile(Collider c)
    {
        if (c.Pending || !c.InWorld) return;
        c.Pending = true;
        pending.Add(c);
    }

    /// <summary>A body came or went at <paramref name="o"/>: the colliders it carries may now move with another.</summary>
    private void RefileBelow(GameObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { InWorld: true } c) Refile(c);
        for (int i = 0; i < o.ChildCount; i++) RefileBelow(o.GetChild(i));
    }

    private static Component? FindBody(Collider c)
    {
        for (var o = c.GameObject; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody { InWorld: true } rb) return rb;
                if (comps[i] is CharacterMover { InWorld: true } m) return m;
            }
        }
        return null;
    }

    /// <summary>Files the colliders that joined or changed, then those at rest whose objects moved.</summary>
    private void FileChanges()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.Pending = false;
            if (!c.InWorld) continue;
            Unfile(c);
            File(c);
        }
        pending.Clear();

        var moved = runtime.Moves.For(MoveWatch.Physics);
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.Told &= ~MoveWatch.Physics;
            bool any = false;
            var comps = t.GameObject.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider { InWorld: true, Filing: ColliderFiling.Resting or ColliderFiling.Terrain } c) continue;
                any = true;
                if (FindBody(c) != null)
                {
                    // Moved under a body: it moves with it from now on.
                    Unfile(c);
                    File(c);
                }
                else if (c.RefreshShape()) FileInGrid(c);
            }
            if (!any) t.Watchers &= ~MoveWatch.Physics;
        }
        moved.Clear();
    }

    private void File(Collider c)
    {
        c.Body = FindBody(c);
        c.RefreshShape();
        if (c.Body != null)
        {
            if (c.Body is RigidBody rb && !c.IsTrigger)
            {
                rb.Solids.Add(c);
                c.SolidOf = rb;
            }
            c.Filing = ColliderFiling.Moving;
            c.FilingSlot = moving.Count;
            moving.Add(c);
            return;
        }
        if (c is TerrainCollider)
        {
            c.Filing = ColliderFiling.Terrain;
            c.FilingSlot = terrains.Count;
            terrains.Add(c);
        }
        else c.Filing = ColliderFiling.Resting;
        c.Transform.Watchers |= MoveWatch.Physics;
        FileInGrid(c);
    }

    private void FileInGrid(Collider c)
    {
        if (c.Valid) grid.Insert(c);
        else grid.Remove(c);
    }

    private void Unfile(Collider c)
    {
        switch (c.Filing)
        {
            case ColliderFiling.Moving: RemoveAt(moving, c); break;
            case ColliderFiling.Terrain: RemoveAt(terrains, c); break;
        }
        c.SolidOf?.Solids.Remove(c);
        c.SolidOf = null;
        grid.Remove(c);
        c.Filing = ColliderFiling.None;
    }

    private static void RemoveAt(List<Collider> list, Collider c)
    {
        int i = c.FilingSlot, last = list.Count - 1;
        list[i] = list[last];
        list[i].FilingSlot = i;
        list.RemoveAt(last);
        c.FilingSlot = -1;
    }

    private void IntegrateBodies(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic) continue;
            var v = rb.Velocity;
            if (!RigidBody.IsFinite(v))
            {
                rb.ReportFault("velocity was not finite; set to zero");
                v = Vector3.Zero;
            }
            if (rb.UseGravity) v += g * dt;
            v *= MathF.Max(0f, 1f - rb.Drag * dt);
            var start = rb.Transform.Position;
            if (!RigidBody.IsFinite(start))
            {
                rb.Velocity = v;
                continue; // its colliders are out already and report it
            }
            var moved = MoveBody(rb, dt, ref v);
            rb.Transform.Position = start + moved;
            rb.Velocity = v;
        }
    }

    /// <summary>Moves a rigid body's solids along its velocity for <paramref name="dt"/>, pushed out of what they hit.</summary>
    private Vector3 MoveBody(RigidBody rb, float dt, ref Vector3 v)
    {
        var solids = rb.Solids;
        float thickness = float.MaxValue;
        for (int k = 0; k < solids.Count; k++)
            if (solids[k].Valid) thickness = MathF.Min(thickness, solids[k].Shape.Thickness);
        if (thickness == float.MaxValue) return v * dt;

        float len = v.Length() * dt;
        int sub = (int)Math.Clamp(MathF.Ceiling(len / MathF.Max(thickness * 0.5f, 1e-3f)), 1f, MaxBodySubSteps);
        float subDt = dt / sub;
        var moved = Vector3.Zero;
        // One gathering covers the whole move: its sweep, widened by what pushes may add.
        CollectObstacles(BodyBounds(solids).Swept(v * dt).Expanded(0.1f + len), rb);
        if (obstacles.Count == 0) return v * dt;
        for (int s = 0; s < sub; s++)
        {
            moved += v * subDt;
            for (int iter = 0; iter < SolverIterations; iter++)
            {
                bool pushed = false;
                for (int k = 0; k < solids.Count; k++)
                {
                    var c = solids[k];
                    if (!c.Valid) continue;
                    var shape = c.Shape;
                    shape.Translate(moved);
                    var bounds = shape.Bounds();
                    for (int o = 0; o < obstacles.Count; o++)
                    {
                        if (!obstacles[o].Bounds.Overlaps(bounds)) continue;
                        float sep = Narrow.Separation(shape, obstacles[o].Shape, out var n);
                        if (!(sep < 0f)) continue;
                        var push = n * -sep;
                        shape.Translate(push);
                        bounds = shape.Bounds();
                        moved += push;
                        pushed = true;
                        float vn = Vector3.Dot(v, n);
                        if (vn < 0f)
                        {
                            // Slow impacts settle instead of jittering; fast ones may bounce.
                            float back = -vn < 0.5f ? 1f : 1f + MathF.Max(0f, rb.Bounciness);
                            v -= back * vn * n;
                            // Friction takes at most μ times the normal speed removed: gentle slopes hold a stone.
                            var tangent = v - Vector3.Dot(v, n) * n;
                            float vt = tangent.Length();
                            if (vt > 1e-9f) v -= tangent * (MathF.Min(vt, MathF.Max(0f, rb.Friction) * -vn) / vt);
                        }
                    }
                }
                if (!pushed) break;
            }
        }
        return moved;
    }

    private static Aabb BodyBounds(List<Collider> solids)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = 0; k < solids.Count; k++)
        {
            if (!solids[k].Valid) continue;
            min = Vector3.Min(min, solids[k].Bounds.Min);
            max = Vector3.Max(max, solids[k].Bounds.Max);
        }
        return new Aabb(min, max);
    }

    /// <summary>Solid colliders near <paramref name="box"/> that do not move with <paramref name="self"/>.</summary>
    private void CollectObstacles(in Aabb box, Component self)
    {
        obstacles.Clear();
        grid.Query(box, ++queryStamp, obstacles);
        for (int i = obstacles.Count - 1; i >= 0; i--)
            if (obstacles[i].IsTrigger || !obstacles[i].InWorld) obstacles.RemoveAt(i);
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (m.IsTrigger || m.Body == self || !m.InWorld || !m.Valid || !m.Bounds.Overlaps(box)) continue;
            obstacles.Add(m);
        }
    }

    private void FindContacts()
    {
        contacts.BeginStep();
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (!m.Valid || !m.InWorld || SpeaksThroughOwnTrigger(m)) continue;
            stepCandidates.Clear();
            var box = m.Bounds.Expanded(ContactOffset);
            grid.Query(box, ++queryStamp, stepCandidates);
            for (int k = 0; k < stepCandidates.Count; k++)
            {
                var s = stepCandidates[k];
                if ((m.IsTrigger || s.IsTrigger) && Touching(m, s)) contacts.Add(m, s);
            }
            for (int j = i + 1; j < moving.Count; j++)
            {
                var o = moving[j];
                if (o.Body == m.Body || !(m.IsTrigger || o.IsTrigger) || !o.Valid || !o.InWorld) continue;
                if (!o.Bounds.Overlaps(box) || SpeaksThroughOwnTrigger(o)) continue;
                if (Touching(m, o)) contacts.Add(m, o);
            }
        }
    }

    private static bool SpeaksThroughOwnTrigger(Collider c) => c is CharacterMover { HasTriggerVolume: true };

    private static bool Touching(Collider a, Collider b) => Narrow.Separation(a.Shape, b.Shape, out _) < ContactOffset;

    /// <summary>The character mover's move: sub-steps, each pushed out of solids it ends up in.</summary>
    internal Vector3 MoveCharacter(CharacterMover mover, Vector3 displacement)
    {
        var t = mover.Transform;
        var start = t.Position;
        if (!RigidBody.IsFinite(displacement) || !RigidBody.IsFinite(start))
        {
            if (!moverFaultReported) runtime.Log.Line($"physics: {mover.GameObject.Path}: ignored a move by {displacement} from {start}");
            moverFaultReported = true;
            mover.Collisions = CollisionSides.None;
            return Vector3.Zero;
        }
        FileChanges();
        mover.BuildShape(out var shape);
        float len = displacement.Length();
        float maxStep = MathF.Max(shape.Radius * 0.5f, 1e-3f);
        int sub = (int)Math.Clamp(MathF.Ceiling(len / maxStep), 1f, MaxMoverSubSteps);
        var step = displacement / sub;
        var moved = Vector3.Zero;
        var flags = CollisionSides.None;
        for (int s = 0; s < sub; s++)
        {
            moved += step;
            shape.Translate(step);
            for (int iter = 0; iter < SolverIterations; iter++)
            {
                CollectObstacles(shape.Bounds(), mover);
                bool pushed = false;
                for (int o = 0; o < obstacles.Count; o++)
                {
                    float sep = Narrow.Separation(shape, obstacles[o].Shape, out var n);
                    if (!(sep < 0f)) continue;
                    var push = n * -sep;
                    shape.Translate(push);
                    moved += push;
                    pushed = true;
                    flags |= n.Y > 0.7f ? CollisionSides.Below : n.Y < -0.7f ? CollisionSides.Above : CollisionSides.Sides;
                }
                if (!pushed) break;
            }
        }
        t.Position = start + moved;
        if (mover.InWorld) mover.SetShape(shape);
        mover.Collisions = flags;
        return moved;
    }

    /// <summary>
    /// The nearest solid collider or terrain along a ray, within <paramref name="maxDistance"/>.
    /// Shapes are as of the last physics step or move. Rays starting inside a shape pass through it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!RigidBody.IsFinite(origin) || !float.IsFinite(len) || len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        float best = MathF.Min(maxDistance, 1e7f);
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        FileChanges();
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.Valid) continue;
            if (!c.Bounds.RayEntry(origin, invDir, best, out _)) continue;
            if (!Rays.Cast(c.Shape, origin, dir, best, out float d, out var n) || d > best) continue;
            best = d;
            hit = new RaycastHit(origin + dir * d, n, d, c);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> travels from <paramref name="origin"/> along
    /// <paramref name="direction"/> before it touches a solid collider or the terrain, within
    /// <paramref name="maxDistance"/>; false when nothing is met. Colliders moving with
    /// <paramref name="ignore"/> (a rigid body or character mover) do not count. A shape the sphere
    /// already touches at the start is met by the centre's ray instead, so a cast from beside a wall
    /// still stops where its line enters the wall.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, Component? ignore = null)
    {
        distance = maxDistance;
        float len = direction.Length();
        if (!RigidBody.IsFinite(origin) || !float.IsFinite(len) || len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        radius = MathF.Max(radius, 0f);
        FileChanges();
        var sweep = new Aabb(Vector3.Min(origin, origin + dir * maxDistance), Vector3.Max(origin, origin + dir * maxDistance)).Expanded(radius);
        CollectSolids(sweep, ignore);
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        float best = maxDistance;
        bool found = false;
        var ball = WorldShape.Capsule(origin, origin, radius);
        float step = MathF.Max(radius * 0.5f, 0.05f);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var c = obstacles[i];
            if (!c.Bounds.Expanded(radius).RayEntry(origin, invDir, best, out float entry)) continue;
            float hit;
            if (Narrow.Separation(ball, c.Shape, out _) < 0f)
            {
                if (!Rays.Cast(c.Shape, origin, dir, best, out hit, out _) || hit > best) continue;
            }
            else if (!March(c, origin, dir, radius, MathF.Max(0f, entry - step), best, step, out hit)) continue;
            best = hit;
            found = true;
        }
        obstacles.Clear();
        distance = best;
        return found;
    }

    /// <summary>Whether a sphere at <paramref name="centre"/> overlaps a solid collider or the terrain (colliders moving with <paramref name="ignore"/> aside).</summary>
    public bool OverlapsSolid(Vector3 centre, float radius, Component? ignore = null)
    {
        if (!RigidBody.IsFinite(centre)) return false;
        FileChanges();
        var ball = WorldShape.Capsule(centre, centre, MathF.Max(radius, 0f));
        CollectSolids(ball.Bounds().Expanded(0.01f), ignore);
        bool overlaps = false;
        for (int i = 0; i < obstacles.Count && !overlaps; i++)
            overlaps = Narrow.Separation(ball, obstacles[i].Shape, out _) < 0f;
        obstacles.Clear();
        return overlaps;
    }

    /// <summary>Steps a sphere along the line until it first overlaps <paramref name="c"/>, then narrows the touch down.</summary>
    private static bool March(Collider c, Vector3 origin, Vector3 dir, float radius, float from, float until, float step, out float hit)
    {
        hit = until;
        float before = from;
        for (float t = from; ; t += step)
        {
            bool last = t >= until;
            if (last) t = until;
            var ball = WorldShape.Capsule(origin + dir * t, origin + dir * t, radius);
            if (Narrow.Separation(ball, c.Shape, out _) < 0f)
            {
                float lo = before, hi = t;
                for (int k = 0; k < 8; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var probe = WorldShape.Capsule(origin + dir * mid, origin + dir * mid, radius);
                    if (Narrow.Separation(probe, c.Shape, out _) < 0f) hi = mid;
                    else lo = mid;
                }
                hit = lo;
                return true;
            }
            if (last) return false;
            before = t;
        }
    }

    /// <summary>Solid colliders and terrains near <paramref name="box"/>, leaving out those moving with <paramref name="ignore"/>.</summary>
    private void CollectSolids(in Aabb box, Component? ignore)
    {
        obstacles.Clear();
        grid.Query(box, ++queryStamp, obstacles);
        for (int i = obstacles.Count - 1; i >= 0; i--)
            if (obstacles[i].IsTrigger || !obstacles[i].InWorld || !obstacles[i].Valid) obstacles.RemoveAt(i);
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (m.IsTrigger || !m.InWorld || !m.Valid || (ignore != null && m.Body == ignore) || !m.Bounds.Overlaps(box)) continue;
            obstacles.Add(m);
        }
    }
}
