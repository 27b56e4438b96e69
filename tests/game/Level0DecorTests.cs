
/*
 * Measures the objects placed in "level0" against the height field of its terrain. Load gives the
 * tests the terrain and its field, and FloorAt turns a world position into the floor height
 * beneath it. The decor and bottle tests compare heights with that floor, while the boulder test
 * looks only at colliders, group by group.
 */
namespace DeepBreath.Game.Tests;

/// <summary>The first level's sea floor: decor rests on the terrain, only boulders block, and every oxygen bottle can be reached.</summary>
public sealed class Level0DecorTests
{
    private static (HeadlessHost Host, GameObject Terrain, HeightField Field) Load()
    {
        var host = LevelTestHost.Level0();
        var terrain = GameObject.FindWithTag("Terrain")!;
        return (host, terrain, terrain.GetComponent<TerrainShape>()!.Field);
    }

    /// <summary>
    /// The field is sampled relative to the terrain's own position, so the corner is subtracted
    /// first and its height added back. With the corner at (-100, -20, -100), an object at x 30, z
    /// 0 samples (130, 100), and a height of 5 there means a floor at -15. A position off the
    /// terrain fails the test.
    /// </summary>
    private static float FloorAt(GameObject terrain, HeightField field, System.Numerics.Vector3 at)
    {
        var corner = terrain.Transform.Position;
        Assert.True(field.Sample(at.X - corner.X, at.Z - corner.Z, out float height, out _), $"{at} lies outside the terrain");
        return corner.Y + height;
    }

    [Theory]
    [InlineData("Rocks", 0.3f)]
    [InlineData("KelpForest", 0.15f)]
    [InlineData("Reefs", 0.15f)]
    [InlineData("Floor", 0.15f)]
    public void Decor_stands_on_the_terrain_surface(string group, float deepestSinkPerUnitOfScale)
    {
        var (_, terrain, field) = Load();
        var decor = GameObject.Find(group)!;
        // An empty group would pass the loop below without checking anything.
        Assert.NotEqual(0, decor.ChildCount);
        for (int i = 0; i < decor.ChildCount; i++)
        {
            var item = decor.Transform.GetChild(i).GameObject;
            float floor = FloorAt(terrain, field, item.Transform.Position);
            float y = item.Transform.Position.Y;
            // Larger pieces may sink deeper: a rock of scale 2 may sit 0.6 below the floor, a reef
            // of that scale 0.3. The 0.1 allowed above the floor does not grow with scale.
            float deepestSink = deepestSinkPerUnitOfScale * item.Transform.LocalScale.X;
            Assert.True(y <= floor + 0.1f && y >= floor - deepestSink, $"{item.Name} at y {y} but the floor there is at {floor}");
        }
    }

    [Fact]
    public void Only_boulders_block_the_diver_and_none_of_the_plants_do()
    {
        Load();
        var colliders = new List<Collider>();
        foreach (var group in new[] { "KelpForest", "Reefs", "Floor", "Shoals", "LightShafts" })
        {
            GameObject.Find(group)!.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.Empty(colliders);
        }

        // The list can be used again because each group before this one was asserted to leave it
        // empty.
        GameObject.Find("Rocks")!.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.IsTrigger, $"{c.GameObject.Name} should be solid"));
        Assert.All(colliders, c => Assert.StartsWith("RockBoulder", c.GameObject.Name));
    }

    [Fact]
    public void Every_oxygen_bottle_floats_clear_of_the_floor_within_the_divers_depth_range()
    {
        var (_, terrain, field) = Load();
        var diver = IngameUiManager.instance.player!.GetComponent<PlayerControl>()!;
        var bottles = GameObject.FindAllWithTag("Oxygen");
        Assert.NotEmpty(bottles);
        foreach (var bottle in bottles)
        {
            var at = bottle.Transform.Position;
            Assert.True(at.Y - FloorAt(terrain, field, at) > 2f, $"{bottle.Name} is buried in the sand");
            // The limits are read from the spawned diver, so the test follows them when they are
            // changed; both ends count as reachable.
            Assert.InRange(at.Y, diver.MinYlimit, diver.MaxYlimit);
        }
    }
}
