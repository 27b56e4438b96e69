/*
 * Checks the patrol, chase, feeding and falling-stone behaviour in small worlds built by hand,
 * without loading a scene. Patrol, Chaser and FallingStone each build a fresh host with just the
 * objects one behaviour needs, and the tests step it and read positions, flags or the current
 * patrol point. FishPointsScript moves a separate target object between points, while FishScript
 * sits on the fish or stone it moves.
 */
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

public sealed class FishTests
{
    private static (HeadlessHost Host, FishPointsScript Patrol, GameObject Fish) Patrol(bool random, int fishSpeed, params Vector3?[] points)
    {
        var host = new HeadlessHost();
        var fish = new GameObject("Fish", host.Runtime);
        var holder = new GameObject("FishPoints", host.Runtime);
        var patrol = holder.AddComponent<FishPointsScript>();
        patrol.isRandomMovement = random;
        patrol.fishSpeed = fishSpeed;
        patrol.targetObj = fish;
        patrol.wayPoints = new GameObject?[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // A null leaves its slot empty but keeps the index, so the points after it are not
            // renumbered.
            if (points[i] is not { } p) continue;
            var point = new GameObject($"Point{i}", host.Runtime);
            point.Transform.Position = p;
            patrol.wayPoints[i] = point;
        }
        return (host, patrol, fish);
    }

    private static List<int> Visits(HeadlessHost host, FishPointsScript patrol, int frames)
    {
        var visits = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            // Notes a point only when it differs from the last one, so the list holds the order of
            // visits and not the number of frames spent on each.
            if (visits.Count == 0 || visits[^1] != patrol.CurrentPoint) visits.Add(patrol.CurrentPoint);
        }
        return visits;
    }

    [Fact]
    public void In_order_patrol_visits_every_point_and_starts_again_skipping_empty_slots()
    {
        var (host, patrol, fish) = Patrol(false, 30, new Vector3(0, 0, 10), null, new Vector3(10, 0, 10), new Vector3(10, 0, 0), null);
        var visits = Visits(host, patrol, 120);
        // Slots 1 and 4 are empty, so the route is 0, 2, 3 and then 0 again. Seven entries cover
        // two full rounds and the start of a third.
        Assert.Equal(new[] { 0, 2, 3, 0, 2, 3, 0 }, visits.Take(7));
        // Moving straight at the point and facing it.
        Assert.True(Vector3.Dot(fish.Transform.Forward, Vector3.Normalize(patrol.wayPoints[patrol.CurrentPoint]!.Transform.Position - fish.Transform.Position)) > 0.99f);
    }

    [Fact]
    public void A_point_exactly_one_unit_away_counts_as_reached_and_one_point_keeps_index_zero()
    {
        // Speed 0 holds the fish at the origin, exactly 1 away from the first point. Moving on to
        // index 1 shows that the limit itself counts as reached.
        var (host, patrol, _) = Patrol(false, 0, new Vector3(0, 0, 1), new Vector3(0, 0, 50));
        host.Step();
        Assert.Equal(1, patrol.CurrentPoint);

        // With a single point the next one is the same again, so the index must never run past the
        // end.
        var (single, alone, _) = Patrol(false, 30, new Vector3(0, 0, 3));
        Assert.All(Visits(single, alone, 30), i => Assert.Equal(0, i));
    }

    [Fact]
    public void Random_patrol_draws_every_filled_point_and_never_an_empty_slot()
    {
        var (host, patrol, _) = Patrol(true, 60, new Vector3(0, 0, 8), null, new Vector3(8, 0, 0), null, new Vector3(-8, 0, -8));
        var seen = new HashSet<int>();
        for (int f = 0; f < 600; f++)
        {
            host.Step();
            seen.Add(patrol.CurrentPoint);
        }
        // Comparing whole sets checks both sides: each filled slot was drawn, and 1 and 3 never
        // were.
        Assert.Equal(new HashSet<int> { 0, 2, 4 }, seen);
    }

    private static (HeadlessHost Host, FishScript Fish) Chaser()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Shark", host.Runtime);
        var fish = root.AddComponent<FishScript>();
        fish.attackSpeed = 3;
        fish.wayPointMainObj = new GameObject("FishPoints", host.Runtime);
        return (host, fish);
    }

    [Fact]
    public void A_fish_made_before_the_diver_still_chases_and_the_chase_ends_four_seconds_after_the_first_request()
    {
        var (host, fish) = Chaser();
        host.Step();
        // Created after the fish has already run a frame, so a lookup made only at the fish's
        // start would find no diver.
        var diver = new GameObject("Diver", host.Runtime) { Tag = "Player" };
        diver.Transform.Position = new Vector3(0, 0, 40);

        fish.attackPlayer = fish.stopAttacking = true;
        host.StepSeconds(2f);
        Assert.True(fish.Transform.Position.Z > 5f);
        // The second request must not extend the chase. It still runs 3.9 s after the first
        // request and is over at 4.1 s; a restarted timer would have lasted until 6 s.
        fish.attackPlayer = fish.stopAttacking = true; // a second bite 2 s later
        host.StepSeconds(1.9f);
        Assert.True(fish.attackPlayer);
        host.StepSeconds(0.2f);
        Assert.False(fish.attackPlayer);
        float restingAt = fish.Transform.Position.Z;
        host.StepSeconds(1f);
        Assert.Equal(restingAt, fish.Transform.Position.Z);
        // Still short of the diver at 40, so it was the time limit that ended the chase and not
        // arrival.
        Assert.True(fish.Transform.Position.Z < 40f);
    }

    [Fact]
    public void The_shark_swims_to_its_food_and_stays_there()
    {
        var (host, fish) = Chaser();
        var food = new GameObject("FoodToPlace", host.Runtime);
        food.Transform.Position = new Vector3(6, 0, 0);
        fish.otherObject = food;
        fish.moveTowardsTheObject = true;
        host.StepSeconds(3f);
        // Exact equality: the fish lands on the food's position without overshooting or circling
        // it, and the flag stays set afterwards.
        Assert.Equal(food.Transform.Position, fish.Transform.Position);
        Assert.True(fish.moveTowardsTheObject);
    }

    [Theory]
    [InlineData("Stone1", "Terrain", 349.69f, 17.06f, 41.23f)]
    [InlineData("Stone2", "Terrain", 351.1f, 16.51f, 35.68f)]
    [InlineData("Stone3", "Terrain", 351.74f, 16.59f, 28.64f)]
    public void A_stone_that_lands_on_the_terrain_is_back_at_its_place_two_seconds_later(string stone, string floor, float x, float y, float z)
    {
        var (host, s, home) = FallingStone(stone, floor, new Vector3(x, y, z));
        host.StepUntil(() => s.Transform.LocalPosition.Y < home.Y - 1.5f, 300);
        // The two seconds count from the logged contact, so the test waits for that line before it
        // starts timing.
        host.StepUntil(() => host.Runtime.Log.Lines.Any(l => l.Contains($"{stone} touched {floor}")), 300);
        host.StepSeconds(1.9f);
        Assert.NotEqual(home, s.Transform.LocalPosition);
        host.StepSeconds(0.12f);
        // At 2.02 s the stone may already have begun to fall again, hence the small tolerance
        // instead of equality.
        Assert.True(Vector3.Distance(home, s.Transform.LocalPosition) < 0.05f, $"at {s.Transform.LocalPosition}");
    }

    /// <summary>
    /// Two ways to miss the reset: "Stone" has no place of its own, and Stone2 has one but lands on
    /// something other than Terrain.
    /// </summary>
    [Theory]
    [InlineData("Stone", "Terrain")]
    [InlineData("Stone2", "Rock")]
    public void A_stone_without_a_place_or_landing_elsewhere_stays_where_it_landed(string stone, string floor)
    {
        var (host, s, home) = FallingStone(stone, floor, new Vector3(351.1f, 16.51f, 35.68f));
        host.StepSeconds(3f);
        var landed = s.Transform.LocalPosition;
        Assert.True(landed.Y < home.Y - 1.5f);
        host.StepSeconds(3f);
        Assert.True(Vector3.Distance(landed, s.Transform.LocalPosition) < 0.01f);
    }

    private static (HeadlessHost, GameObject, Vector3) FallingStone(string name, string floorName, Vector3 home)
    {
        var host = new HeadlessHost();
        var group = new GameObject("Stones", host.Runtime);
        // Shifting the group by -home puts the stone at the world origin while its local position
        // equals home. The floor's top is at -2.5, so a stone of radius 0.5 rests near -2, about
        // two units below home and past the 1.5 the tests look for.
        group.Transform.Position = -home;
        var floor = new GameObject(floorName, host.Runtime);
        floor.Transform.Position = new Vector3(0, -3f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var stone = new GameObject(name, host.Runtime);
        stone.Transform.SetParent(group.Transform, keepWorld: false);
        stone.Transform.LocalPosition = home;
        stone.AddComponent<SphereCollider>().Radius = 0.5f;
        // The solid sphere makes the stone land; this slightly larger trigger reaches the floor
        // too, which lets the contact be reported.
        var zone = stone.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0.6f;
        stone.AddComponent<RigidBody>();
        stone.AddComponent<FishScript>().isStone = true;
        return (host, stone, home);
    }
}
