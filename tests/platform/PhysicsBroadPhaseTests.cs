/*
 * Compares the physics grid with brute-force answers on seeded random scenes. The first test steps
 * a whole physics world and checks each body's current contacts against distances to all zones.
 * The second works on BroadPhase alone, inserting, moving and removing colliders between queries,
 * and checks content, order and count.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class PhysicsBroadPhaseTests
{
    /// <summary>
    /// Holds what is touching right now, so a missed begin leaves a name out and a missed end
    /// leaves one behind. Names must therefore be unique, hence the numbered zones.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public readonly HashSet<string> Touching = new();
        protected internal override void OnContactBegin(Collider other) => Touching.Add(other.Name);
        protected internal override void OnContactEnd(Collider other) => Touching.Remove(other.Name);
    }

    [Fact]
    public void The_grid_finds_exactly_the_pairs_an_all_pairs_check_finds()
    {
        var rt = new HeadlessHost().Runtime;
        var rng = new Random(3);
        var zones = new List<(string Name, Vector3 At, float R)>();
        for (int i = 0; i < 400; i++)
        {
            // Mostly small zones over a wide area, a few huge ones that skip the grid cells.
            float r = i % 50 == 0 ? 60f : 0.3f + (float)rng.NextDouble() * 3f;
            var at = new Vector3((float)rng.NextDouble() * 300f - 150f, (float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 300f - 150f);
            var o = new GameObject("zone" + i, rt);
            o.Transform.Position = at;
            var s = o.AddComponent<SphereCollider>();
            s.Radius = r;
            // Triggers report contacts without blocking, so bodies fly through the zones instead
            // of bouncing off.
            s.IsTrigger = true;
            zones.Add((o.Name, at, r));
        }
        var movers = new List<(Counter Log, RigidBody Body)>();
        for (int i = 0; i < 40; i++)
        {
            var o = new GameObject("body" + i, rt);
            o.Transform.Position = new Vector3((float)rng.NextDouble() * 300f - 150f, 0, (float)rng.NextDouble() * 300f - 150f);
            o.AddComponent<SphereCollider>().Radius = 1f;
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            // Up to 100 per second along x and z, so bodies enter and leave zones during the 40
            // steps.
            rb.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * 200f;
            movers.Add((o.AddComponent<Counter>(), rb));
        }

        int touches = 0;
        for (int step = 0; step < 40; step++)
        {
            rt.Physics.Step(Clock.FixedStep);
            foreach (var (log, body) in movers)
            {
                var p = body.Transform.Position;
                // Pairs right at the contact offset may go either way; clearly inside must be found, clearly outside never.
                var inside = zones.Where(z => Vector3.Distance(z.At, p) < z.R + 1f - 1e-3f).Select(z => z.Name).ToHashSet();
                var outside = zones.Where(z => Vector3.Distance(z.At, p) > z.R + 1f + PhysicsWorld.ContactOffset + 1e-3f).Select(z => z.Name);
                // Subset takes the larger set first: each zone clearly inside must be among the
                // reported ones. Other bodies may be listed too without failing either check.
                Assert.Subset(log.Touching, inside);
                Assert.Empty(log.Touching.Intersect(outside));
                touches += inside.Count;
            }
        }
        // Shows that the loop had real contacts to verify; with none, the checks above would pass
        // trivially.
        Assert.True(touches > 100, $"only {touches} touches: the scatter proves little");
    }

    [Fact]
    public void A_query_finds_what_overlaps_once_each_with_the_big_colliders_first_in_the_order_they_are_listed()
    {
        var grid = new BroadPhase();
        var rng = new Random(11);
        var all = new List<Collider>();
        // Makes a box with random half extents of up to size per axis. The added 0.1 keeps any
        // side from being flat.
        Aabb Box(float size)
        {
            var at = new Vector3((float)rng.NextDouble() * 800f - 400f, (float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 800f - 400f);
            var half = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()) * size + new Vector3(0.1f);
            return new Aabb(at - half, at + half);
        }
        for (int i = 0; i < 600; i++)
        {
            // Pebbles, walls a few cells long, and a few as wide as a level.
            float size = i % 100 == 0 ? 500f : i % 4 == 0 ? 40f : 2f;
            var c = new SphereCollider { Bounds = Box(size) };
            grid.Insert(c);
            all.Add(c);
        }
        int stamp = 0;
        var found = new List<Collider>();
        for (int round = 0; round < 300; round++)
        {
            // Some leave, some come back, some drift a little (mostly within their cells) or far.
            var c = all[rng.Next(all.Count)];
            // The random pick may already have been removed, so Remove must accept a collider that
            // is not filed.
            if (round % 3 == 0) grid.Remove(c);
            else
            {
                // One random number serves all three axes, so shifts run along the diagonal: up to
                // 150 each way when far, 0.25 otherwise.
                var shift = new Vector3((float)rng.NextDouble() - 0.5f) * (round % 5 == 0 ? 300f : 0.5f);
                c.Bounds = new Aabb(c.Bounds.Min + shift, c.Bounds.Max + shift);
                // Often called on a collider that is still filed, so Insert must refile it under
                // its new bounds without counting it twice.
                grid.Insert(c);
            }

            var query = Box(round % 10 == 0 ? 120f : 6f);
            found.Clear();
            // A new stamp for each query, so marks left by an earlier one are not taken for this
            // one's.
            grid.Query(query, ++stamp, found);
            // The brute-force answer: filed colliders whose bounds overlap the query, found
            // without using any grid cells.
            var expected = all.Where(x => x.GridFiled && x.Bounds.Overlaps(query)).ToHashSet();
            Assert.Equal(expected.Count, found.Count);
            Assert.Subset(expected, found.ToHashSet());
            // Length of the leading run of large colliders. None may appear after it, and within
            // it GridSlot must rise.
            int bigOnes = found.TakeWhile(x => x.GridLarge).Count();
            Assert.All(found.Skip(bigOnes), x => Assert.False(x.GridLarge));
            for (int i = 1; i < bigOnes; i++) Assert.True(found[i - 1].GridSlot < found[i].GridSlot);
        }
        // After 300 rounds of removing and refiling, the grid's own count must still agree with
        // the colliders' flags.
        Assert.Equal(all.Count(x => x.GridFiled), grid.Count);
    }
}
