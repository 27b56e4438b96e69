/*
 * Checks the scenery that Scatter and MazeWalls components lay when a level loads. The theories
 * take their levels from the shipped scene files and find the components on the loaded objects.
 * GroundSurface, built from the component's own Ground, gives the floor height a piece is measured
 * against, so no floor heights are written down here. One theory repeats the floor checks on a
 * level whose terrain Reshaped has rewritten, and another measures maze walls against the route as
 * segments on the horizontal plane.
 */
using System.Numerics;
using DeepBreath.Platform.Scattering;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Game.Tests;

/// <summary>The levels' scenery laid by rule (scatters and mazes): all of it laid, and all of it on the floor whatever the floor is.</summary>
public sealed class LevelScatterTests
{
    /// <summary>
    /// Searches the scene's text for the component types, so cases are listed without loading a
    /// level, and a level counts only if its own scene file names one of them.
    /// </summary>
    public static TheoryData<string> ScatteredLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in ShippedLevels.Names())
            if (File.ReadAllText(ScenePath(level)) is var text && (text.Contains("type: Scatter", StringComparison.Ordinal) || text.Contains("type: MazeWalls", StringComparison.Ordinal)))
                data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScatteredLevels))]
    public void Every_scatter_lays_nearly_all_it_asks_for_and_stands_each_piece_on_the_floor(string level)
    {
        var host = ShippedLevels.Load(level);
        var scatters = Scatters(host.Runtime);
        var mazes = Mazes(host.Runtime);
        Assert.NotEmpty(scatters.Cast<Component>().Concat(mazes));
        foreach (var maze in mazes) AssertOnTheFloor(maze);
        foreach (var scatter in scatters)
        {
            var pieces = PiecesOf(scatter);
            // Up to a tenth may find no place: with Count 40, 36 pieces pass and 35 fail. A Count
            // of zero or less has no share to meet, yet some pieces must still be there.
            if (scatter.Count > 0)
                Assert.True(pieces.Count >= scatter.Count * 0.9f, $"{scatter.GameObject.Path} laid {pieces.Count} of {scatter.Count}: its ground is too crowded");
            Assert.NotEmpty(pieces);
            AssertOnTheFloor(scatter, pieces);
        }
    }

    [Theory]
    [MemberData(nameof(ScatteredLevels))]
    public void After_the_terrain_changes_every_scattered_piece_still_stands_on_it(string level)
    {
        var host = LevelTestHost.Create(r =>
        {
            r.Register(YamlSceneSource.FromText(level + "Reshaped", Reshaped(File.ReadAllText(ScenePath(level))),
                new SceneLoader(Path.Combine(SceneRegistry.DefaultContentFolder, "prefabs"), typeof(IngameUiManager).Assembly)));
            LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade");
        });
        host.Load(level + "Reshaped");

        var terrain = GameObject.FindWithTag("Terrain") ?? host.Runtime.Objects.First(o => o.GetComponent<TerrainShape>() != null);
        // Shows that the rewrite reached the loaded terrain; without this the checks below could
        // pass on the terrain as shipped.
        Assert.Equal(15f, terrain.GetComponent<TerrainShape>()!.HeightScale);
        foreach (var scatter in Scatters(host.Runtime)) AssertOnTheFloor(scatter, PiecesOf(scatter));
        foreach (var maze in Mazes(host.Runtime)) AssertOnTheFloor(maze);
    }

    /// <summary>Every wall of the plan reaches from below the floor to the top; every piece of dressing (where there is any) stands on the floor.</summary>
    private static void AssertOnTheFloor(MazeWalls maze)
    {
        var ground = new GroundSurface(maze.Ground!);
        var plan = MazePlan.Read(maze.Plan, out _)!;
        var parent = maze.GameObject;
        var walls = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c.Name.StartsWith(maze.Wall, StringComparison.Ordinal)).ToList();
        var dressing = maze.Dressing is { } name
            ? Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c.Name.StartsWith(name, StringComparison.Ordinal)).ToList()
            : new List<GameObject>();
        Assert.Equal(plan.Walls.Count, walls.Count);
        // Dressing is counted for two faces per wall: 12 walls with DressingPerFace 3 need 72
        // pieces, and a maze without dressing needs none.
        Assert.Equal(maze.Dressing != null ? plan.Walls.Count * 2 * maze.DressingPerFace : 0, dressing.Count);
        foreach (var wall in walls)
        {
            var at = wall.Transform.Position;
            Assert.True(ground.Under(at.X, at.Z, out float floor, out _), $"{wall.Path} stands off the terrain");
            // The wall's position is its middle and its Y scale its full height. Over a floor at 2
            // with Sink 0.5 and Top 10 it must span 1.5 to 10, so its middle is at 5.75 and its
            // scale 8.5.
            float half = wall.Transform.LocalScale.Y / 2f;
            Assert.True(MathF.Abs(at.Y - half - (floor - maze.Sink)) < 0.01f && MathF.Abs(at.Y + half - maze.Top) < 0.01f, $"{wall.Path} spans {at.Y - half} to {at.Y + half} over a floor at {floor}");
        }
        foreach (var piece in dressing)
        {
            var at = piece.Transform.Position;
            Assert.True(ground.Under(at.X, at.Z, out float floor, out _) && MathF.Abs(at.Y - floor) < 0.01f, $"{piece.Path} at height {at.Y} over a floor at {floor}");
        }
    }

    private static List<MazeWalls> Mazes(Runtime runtime) =>
        runtime.Objects.Where(o => !o.IsRemoved && !o.IsAsset).Select(o => o.GetComponent<MazeWalls>()).OfType<MazeWalls>().ToList();

    public static TheoryData<string> MazeLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in ShippedLevels.Names())
            if (File.ReadAllText(ScenePath(level)).Contains("type: MazeWalls", StringComparison.Ordinal)) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(MazeLevels))]
    public void No_wall_a_maze_builds_stands_across_the_route(string level)
    {
        var host = ShippedLevels.Load(level);
        var route = Route.Read(host.Runtime)!;
        var legs = new List<(Vector2, Vector2)>();
        var from = Flat(IngameUiManager.instance.player!.Transform.Position);
        foreach (var waypoint in route.Waypoints)
        {
            legs.Add((from, Flat(waypoint.Position)));
            from = Flat(waypoint.Position);
        }
        foreach (var maze in Mazes(host.Runtime))
        {
            var parent = maze.GameObject;
            foreach (var wall in Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c.Name.StartsWith(maze.Wall, StringComparison.Ordinal)))
            {
                var middle = Flat(wall.Transform.Position);
                // A wall's length runs along its forward axis, Z scale in all, half to each side
                // of the middle. Its thickness is left to the clearance: a wall 1 wide must keep
                // its centre line more than 1 from the leg.
                var along = Vector2.Normalize(Flat(wall.Transform.Forward)) * wall.Transform.LocalScale.Z / 2f;
                float clearance = wall.Transform.LocalScale.X / 2f + 0.5f; // half the wall and the diver's girth
                foreach (var (a, b) in legs)
                    Assert.True(SegmentDistance(a, b, middle - along, middle + along) > clearance, $"{wall.Path} stands across the route's leg from {a} to {b}");
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Shortest distance between segments ab and cd. Where they cross it is 0: (0,0)-(4,0) and
    /// (2,-1)-(2,1) give a denominator of 8 and t = u = 0.5. Otherwise the nearest pair includes an
    /// end of one segment, so the least of the four end-to-segment distances is the answer.
    /// </summary>
    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var r = b - a;
        var s = d - c;
        float denominator = Cross(r, s);
        // Parallel or zero-length segments go on to the end distances, which give 0 when the two
        // overlap.
        if (MathF.Abs(denominator) > 1e-6f)
        {
            float t = Cross(c - a, s) / denominator, u = Cross(c - a, r) / denominator;
            if (t is >= 0f and <= 1f && u is >= 0f and <= 1f) return 0f;
        }
        return MathF.Min(MathF.Min(PointToSegment(a, c, d), PointToSegment(b, c, d)), MathF.Min(PointToSegment(c, a, b), PointToSegment(d, a, b)));
    }

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment instead of its endless line. A segment
        // of no length, as two waypoints at one spot make, takes t = 0 and so avoids dividing zero
        // by zero.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static void AssertOnTheFloor(Scatter scatter, List<GameObject> pieces)
    {
        // A scatter without a Ground has no floor to compare with and passes unchecked.
        if (scatter.Ground == null) return;
        var ground = new GroundSurface(scatter.Ground);
        foreach (var piece in pieces)
        {
            var at = piece.Transform.Position;
            // Sink grows with the piece's largest scale: Sink 0.1 on a piece scaled (1, 3, 2) lets
            // it sit up to 0.3 below the floor, but none may stand above it beyond the tolerance.
            float sunk = scatter.Sink * MathF.Max(piece.Transform.LocalScale.X, MathF.Max(piece.Transform.LocalScale.Y, piece.Transform.LocalScale.Z));
            Assert.True(ground.Under(at.X, at.Z, out float floor, out _), $"{piece.Path} stands off the terrain");
            Assert.True(at.Y <= floor + 0.01f && at.Y >= floor - sunk - 0.01f, $"{piece.Path} at height {at.Y}, the floor under it at {floor}");
        }
    }

    private static List<Scatter> Scatters(Runtime runtime) =>
        runtime.Objects.Where(o => !o.IsRemoved && !o.IsAsset).Select(o => o.GetComponent<Scatter>()).OfType<Scatter>().ToList();

    /// <summary>The scatter object's children that it laid (named after a piece and a number), not those written in the file.</summary>
    private static List<GameObject> PiecesOf(Scatter scatter)
    {
        // A laid piece is named after its kind, or after the prefab if the kind has no name, with
        // digits alone behind: for Rock, Rock12 counts, while Rock and RockArch3 do not.
        var names = scatter.Kinds.Select(k => k.Name ?? k.Prefab).ToList();
        var parent = scatter.GameObject;
        return Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)
            .Where(c => names.Any(n => c.Name.StartsWith(n, StringComparison.Ordinal) && c.Name.Length > n.Length && c.Name[n.Length..].All(char.IsAsciiDigit)))
            .ToList();
    }

    /// <summary>The level with its terrain grown from another seed, more than twice as hilly and in finer cells.</summary>
    private static string Reshaped(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        // Mappings yields a map before it begins on that map's children, so editing the map here
        // does not disturb a walk in progress; adding keys to an enclosing map could.
        foreach (var terrain in Mappings(stream.Documents[0].RootNode).Where(m => m.Children.TryGetValue(new YamlScalarNode("type"), out var t) && t.ToString() == "TerrainShape"))
        {
            terrain.Children[new YamlScalarNode("Seed")] = new YamlScalarNode("1234");
            terrain.Children[new YamlScalarNode("HeightScale")] = new YamlScalarNode("15");
            if (terrain.Children.TryGetValue(new YamlScalarNode("Size"), out var size) && terrain.Children.TryGetValue(new YamlScalarNode("CellSize"), out var cell))
            {
                // Doubling Size and halving CellSize keeps their product: 64 by 2 becomes 128 by
                // 1. Size must be written as a whole number or the parse throws.
                terrain.Children[new YamlScalarNode("Size")] = new YamlScalarNode((int.Parse(size.ToString()) * 2).ToString());
                terrain.Children[new YamlScalarNode("CellSize")] = new YamlScalarNode((float.Parse(cell.ToString(), System.Globalization.CultureInfo.InvariantCulture) / 2f).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        var text = new StringWriter();
        stream.Save(text, assignAnchors: false);
        return text.ToString();
    }

    private static IEnumerable<YamlMappingNode> Mappings(YamlNode node)
    {
        if (node is YamlMappingNode map)
        {
            yield return map;
            foreach (var child in map.Children.Values)
                foreach (var m in Mappings(child)) yield return m;
        }
        else if (node is YamlSequenceNode seq)
        {
            foreach (var child in seq.Children)
                foreach (var m in Mappings(child)) yield return m;
        }
    }

    private static string ScenePath(string level) => Path.Combine(SceneRegistry.DefaultContentFolder, "scenes", level + ".yaml");
}
