/*
 * Checks that a maze drawn as text becomes walls and plants in the right places. MazePlan.Read is
 * tested alone first, on walls in cell units and on messages for bad plans. The scene tests then
 * load the same plan through MazeWalls on a terrain, pick out the children it made by name prefix,
 * and compare their positions with the floor that GroundSurface reports.
 */
using System.Numerics;
using DeepBreath.Platform.Scattering;

namespace DeepBreath.Platform.Tests;

/// <summary>A maze drawn in text: its walls where the plan draws them, on the floor, dressed along their faces.</summary>
public sealed class MazeWallsTests
{
    /// <summary>
    /// The plan is two cells by two, with 10 units to a cell. The numbers expected below (wall
    /// size, sink, offsets, plant count) follow from these settings and must change with them.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Terrain
            position: [-20, -30, -20]
            components:
              - { type: TerrainShape, Seed: 2, Size: 20, CellSize: 4, HeightScale: 6 }
          - name: Maze
            components:
              - type: MazeWalls
                Plan:
                  - "+--+--+"
                  - "|     |"
                  - "+  +--+"
                  - "|  |  |"
                  - "+--+--+"
                CellSize: 10
                Wall: Boulder
                Thickness: 2
                Top: 0
                Sink: 1
                Ground: /Terrain
                Seed: 3
                Dressing: Weed
                DressingPerFace: 2
                DressingOffset: [1.5, 2]
                DressingAnimatorSpeed: [0.5, 1.5]
        """;

    [Fact]
    public void A_plan_reads_into_the_walls_it_draws()
    {
        var plan = MazePlan.Read(["+--+--+", "|     |", "+  +--+", "|  |  |", "+--+--+"], out var problem)!;

        Assert.Null(problem);
        Assert.Equal((2, 2), (plan.Width, plan.Depth));
        var alongX = plan.Walls.Where(w => w.AlongX).Select(w => w.Middle).ToHashSet();
        var alongZ = plan.Walls.Where(w => !w.AlongX).Select(w => w.Middle).ToHashSet();
        // Middles are in cells, with x running right and the last text row at z = 0. The "--" at
        // the right of the third row thus lies at (1.5, 1). Halves are exact in a float, so the
        // sets can be compared without tolerance.
        Assert.Equal(new HashSet<Vector2> { new(0.5f, 2), new(1.5f, 2), new(1.5f, 1), new(0.5f, 0), new(1.5f, 0) }, alongX);
        Assert.Equal(new HashSet<Vector2> { new(0, 1.5f), new(2, 1.5f), new(0, 0.5f), new(1, 0.5f), new(2, 0.5f) }, alongZ);
    }

    /// <summary>
    /// Rows alternate between wall lines and cell lines and start and end with a wall line, hence
    /// an odd number. Rows and columns in the messages count from 1: the "x" at index 2 is column
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "+--+", "|  |" }, "an odd number")]
    [InlineData(new[] { "+--+", "|  |", "+-x+" }, "row 3, column 3")]
    [InlineData(new[] { "+--+", "|  |", "+- +" }, "a wall is '--'")]
    [InlineData(new[] { "+--+", "|  |  |", "+--+" }, "row 2 is longer")]
    public void A_plan_that_does_not_read_says_where(string[] rows, string problem)
    {
        Assert.Null(MazePlan.Read(rows, out var found));
        Assert.Contains(problem, found);
    }

    [Fact]
    public void Walls_stand_where_the_plan_draws_them_from_below_the_floor_to_the_top()
    {
        var host = SceneFixtures.Host();
        Assert.Null(SceneFixtures.LoadInline(host, Scene));
        var surface = new GroundSurface(GameObject.Find("Terrain")!.GetComponent<TerrainShape>()!);
        var maze = GameObject.Find("Maze")!;
        var walls = Enumerable.Range(0, maze.ChildCount).Select(maze.GetChild).Where(c => c.Name.StartsWith("Boulder", StringComparison.Ordinal)).ToList();

        Assert.Equal(10, walls.Count);
        // The plan's wall at (1.5, 1) times the cell size of 10.
        Assert.Contains(walls, w => Vector2.Distance(new(w.Transform.Position.X, w.Transform.Position.Z), new(15, 10)) < 0.01f); // south of the north-east cell
        foreach (var wall in walls)
        {
            var at = wall.Transform.Position;
            surface.Under(at.X, at.Z, out float floor, out _);
            float half = wall.Transform.LocalScale.Y / 2f;
            Assert.Equal(0f, at.Y + half, 3);
            // Top is 0 and Sink is 1, so each wall's height depends on the floor beneath its
            // middle: it reaches one unit below that floor.
            Assert.Equal(floor - 1f, at.Y - half, 3);
            // The length is the cell plus one thickness, 10 + 2, so walls that meet overlap at the
            // corner and leave no gap. Both directions share this scale, so only rotation can tell
            // them apart.
            Assert.Equal(new Vector3(2, 2 * half, 12), wall.Transform.LocalScale);
            Assert.NotNull(wall.GetComponent<SphereCollider>());
        }
    }

    [Fact]
    public void Dressing_stands_on_the_floor_along_both_faces_of_every_wall_and_never_inside_one()
    {
        var host = SceneFixtures.Host();
        Assert.Null(SceneFixtures.LoadInline(host, Scene));
        var surface = new GroundSurface(GameObject.Find("Terrain")!.GetComponent<TerrainShape>()!);
        var maze = GameObject.Find("Maze")!;
        var weeds = Enumerable.Range(0, maze.ChildCount).Select(maze.GetChild).Where(c => c.Name.StartsWith("Weed", StringComparison.Ordinal)).ToList();
        var plan = MazePlan.Read(maze.GetComponent<MazeWalls>()!.Plan, out _)!;

        // Ten walls, two faces each, two plants to a face.
        Assert.Equal(40, weeds.Count);
        foreach (var weed in weeds)
        {
            var at = weed.Transform.Position;
            surface.Under(at.X, at.Z, out float floor, out _);
            Assert.Equal(floor, at.Y, 3);
            // Takes the nearest of all walls, not the plant's own, so a plant pushed into a
            // neighbouring wall at a corner would be caught.
            float nearest = plan.Walls.Min(w => DistanceFromWall(w, new Vector2(at.X, at.Z)));
            Assert.InRange(nearest, 1f, 2.01f); // outside the wall's thickness, within the offset
            Assert.InRange(weed.GetComponent<Animator>()!.Speed, 0.5f, 1.5f);
        }
    }

    /// <summary>
    /// Distance on the ground from a point to the wall's middle line. Without the clamp the line
    /// would run on past its ends: for the wall from (0, 20) to (10, 20) and the point (12, 21.5),
    /// t is 1.2, cut to 1, and the distance is 2.5 rather than 1.5.
    /// </summary>
    private static float DistanceFromWall(MazeWall wall, Vector2 at)
    {
        // The factor must equal CellSize in the scene text.
        var middle = wall.Middle * 10f;
        var half = wall.AlongX ? new Vector2(5, 0) : new Vector2(0, 5);
        var a = middle - half;
        var ab = half * 2f;
        float t = Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(at, a + ab * t);
    }
}
