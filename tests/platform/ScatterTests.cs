/*
 * Loads scenes from YAML text into a headless host and measures where the Scatter component has
 * put its child objects. Distances, slopes and edges are worked out again here from the pieces'
 * transforms. Many tests take one shared scene text and alter it by string replacement before
 * loading; the others write a small scene of their own. The helpers look groups up through the
 * static GameObject.Find, so a scene has to be loaded before Pieces is called, and a later load
 * changes what Pieces finds.
 */
using System.Numerics;
using DeepBreath.Platform.Scattering;

namespace DeepBreath.Platform.Tests;

/// <summary>Scenery laid by rule at load: repeatable, kept apart, kept out of the way and set on the floor.</summary>
public sealed class ScatterTests
{
    /// <summary>
    /// Read once, when the class is first used. Tests alter it with string.Replace, which returns
    /// the text unchanged when nothing matches, so rewording the YAML file can leave a test running
    /// on the unaltered scene.
    /// </summary>
    private static readonly string Fixture = File.ReadAllText(Path.Combine(SceneFixtures.Folder, "scenes", "Scattered.yaml"));

    /// <summary>
    /// Asserts that the load succeeded, so that a broken scene shows up as its load error and not
    /// as a null object in a later lookup.
    /// </summary>
    private static HeadlessHost Load(string yaml)
    {
        var host = SceneFixtures.Host();
        var failure = SceneFixtures.LoadInline(host, yaml);
        Assert.Null(failure);
        return host;
    }

    /// <summary>
    /// Takes a snapshot of the group's direct children in child order. Tests that use Take, Skip or
    /// an index rely on that order, and a group name that is not found ends in a null reference.
    /// </summary>
    private static List<GameObject> Pieces(string group)
    {
        var parent = GameObject.Find(group)!;
        return Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i)).ToList();
    }

    /// <summary>
    /// One line of text per piece, name first, so that two layouts compare as strings, order
    /// included. A piece without an Animator leaves the speed blank.
    /// </summary>
    private static string Describe(IEnumerable<GameObject> pieces) =>
        string.Join("\n", pieces.Select(p => $"{p.Name} {p.Transform.Position} {p.Transform.Rotation} {p.Transform.LocalScale} {p.GetComponent<Animator>()?.Speed}"));

    [Fact]
    public void The_same_seed_lays_the_same_pieces_and_another_seed_different_ones()
    {
        Load(Fixture);
        var first = Describe(Pieces("Rocks"));
        Load(Fixture);
        var again = Describe(Pieces("Rocks"));
        // Inequality is asked of the whole text, so one piece that differs is enough, while the
        // equal seed has to match in every piece and in their order.
        Load(Fixture.Replace("Seed: 3", "Seed: 4"));
        var other = Describe(Pieces("Rocks"));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Pieces_are_plain_prefab_instances_named_by_kind_with_their_ranges_applied()
    {
        Load(Fixture);
        var pieces = Pieces("Rocks");

        // The rule asks for 120 pieces; the test takes that as the ceiling and accepts as few as
        // 60.
        Assert.InRange(pieces.Count, 60, 120);
        var boulders = pieces.Where(p => p.Name.StartsWith("Boulder", StringComparison.Ordinal)).ToList();
        var tufts = pieces.Where(p => p.Name.StartsWith("Tuft", StringComparison.Ordinal)).ToList();
        // The two counts adding up to the total shows that no piece carries a third name. Tuft is
        // the Name the rule gives to its Weed pieces.
        Assert.Equal(pieces.Count, boulders.Count + tufts.Count);
        // The weights are 1 and 2, so 90 evenly drawn pieces would be near 30 boulders and 60
        // tufts. The draw is random, so only the order of the two counts is checked.
        Assert.True(tufts.Count > boulders.Count, $"{tufts.Count} tufts against {boulders.Count} boulders at twice the weight");
        // Numbers run from 1 within each name and follow child order, so a tuft laid between two
        // boulders leaves no hole in the boulders' numbers.
        Assert.Equal(Enumerable.Range(1, boulders.Count).Select(i => "Boulder" + i), boulders.Select(b => b.Name));
        Assert.All(boulders, b => Assert.NotNull(b.GetComponent<SphereCollider>()));
        Assert.All(boulders, p => Assert.InRange(p.Transform.LocalScale.X, 1f, 3f));
        Assert.All(tufts, p => Assert.InRange(p.Transform.LocalScale.X, 0.5f, 1f)); // a piece's own range
        Assert.All(tufts, t => Assert.InRange(t.GetComponent<Animator>()!.Speed, 0.5f, 1.5f));
        // The range check above would also pass with one constant speed; this one needs more than
        // ten different values.
        Assert.True(tufts.Select(t => t.GetComponent<Animator>()!.Speed).Distinct().Count() > 10, "every tuft sways at the same speed");
        // Angles are rounded to whole degrees first, so that headings differing by a hair do not
        // count as different.
        Assert.True(pieces.Select(p => MathF.Round(p.Transform.EulerAngles.Y)).Distinct().Count() > 20, "the pieces all face one way");
    }

    [Fact]
    public void No_two_pieces_come_nearer_than_the_spacing_between_their_rims()
    {
        Load(Fixture);
        var pieces = Pieces("Rocks");
        // Radius a piece takes up: its footprint times its scale. The 0.5 and 0.2 repeat the
        // Footprint values in the fixture and have to change with them.
        float Rim(GameObject p) => (p.Name.StartsWith("Boulder", StringComparison.Ordinal) ? 0.5f : 0.2f) * p.Transform.LocalScale.X;
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                float apart = Vector2.Distance(Flat(pieces[i]), Flat(pieces[j]));
                // For a boulder at scale 2 and a tuft at scale 1 the least distance is 1.5 + 1.0 +
                // 0.2 = 2.7. The 1e-3 absorbs float rounding.
                Assert.True(apart >= 1.5f + Rim(pieces[i]) + Rim(pieces[j]) - 1e-3f, $"{pieces[i].Name} and {pieces[j].Name} are {apart} apart");
            }
    }

    [Fact]
    public void Pieces_keep_out_of_the_route_the_pick_ups_the_gate_and_the_box()
    {
        Load(Fixture);
        // The children of Route, in child order, are the corners of a line; each pair of
        // neighbours forms one segment of the corridor.
        var route = Pieces("Route").Select(Flat).ToList();
        foreach (var piece in Pieces("Rocks"))
        {
            var at = Flat(piece);
            for (int i = 1; i < route.Count; i++)
                Assert.True(DistanceToSegment(at, route[i - 1], route[i]) >= 6f, $"{piece.Name} at {at} is in the route's corridor");
            // Clearances here are measured from the piece's centre, without adding its rim.
            Assert.All(Pieces("Pickups"), o => Assert.True(Vector2.Distance(at, Flat(o)) >= 4f, $"{piece.Name} crowds {o.Name}"));
            Assert.True(Vector2.Distance(at, Flat(GameObject.Find("Gate")!)) >= 5f, $"{piece.Name} stands in the gate");
            // The box is centred on (30, 30) and reaches 6 along X and 4 along Z, which Flat
            // stores as Y. A piece at (35, 33) would be inside, one at (35, 35) outside.
            Assert.False(MathF.Abs(at.X - 30f) < 6f && MathF.Abs(at.Y - 30f) < 4f, $"{piece.Name} at {at} is in the kept-out box");
        }
    }

    /// <summary>
    /// Each row replaces the fixture's terrain settings. The first row equals the text it replaces
    /// and so covers the fixture as it stands; the others change the relief, the extent or the
    /// grid.
    /// </summary>
    [Theory]
    [InlineData("Seed: 5, Size: 20, CellSize: 4, HeightScale: 8")]
    [InlineData("Seed: 6, Size: 20, CellSize: 4, HeightScale: 20")]
    [InlineData("Seed: 5, Size: 40, CellSize: 2, HeightScale: 3")]
    public void Every_piece_sits_on_the_terrain_whatever_the_terrain_is(string terrain)
    {
        Load(Fixture.Replace("Seed: 5, Size: 20, CellSize: 4, HeightScale: 8", terrain));
        var surface = new GroundSurface(GameObject.Find("Terrain")!.GetComponent<TerrainShape>()!);
        foreach (var group in new[] { "Rocks", "Cliff" })
        {
            // How deep a group's pieces are set into the floor, per unit of scale; it has to agree
            // with the fixture.
            float sink = group == "Rocks" ? 0.1f : 0.5f;
            foreach (var piece in Pieces(group))
            {
                var at = piece.Transform.Position;
                // Goes from the pivot up the piece's own axis to the point that should touch the
                // floor. A rock at scale 2 has its pivot 0.2 below that point, and on a leaning
                // piece the point also shifts sideways, so the floor is sampled there and not
                // under the pivot.
                var foot = at + piece.Transform.Up * sink * piece.Transform.LocalScale.X;
                Assert.True(surface.Under(foot.X, foot.Z, out float floor, out _), $"{piece.Name} is off the terrain");
                // The tolerance grows with the piece: 0.15 at scale 2.
                Assert.True(MathF.Abs(foot.Y - floor) < 0.05f * piece.Transform.LocalScale.X + 0.05f, $"{group}/{piece.Name}: foot at {foot.Y}, floor at {floor}");
            }
        }
    }

    [Fact]
    public void Pieces_lean_partway_onto_the_slope_they_stand_on()
    {
        // Random tilt is removed and alignment raised to 1, so that a piece's up axis can be
        // compared directly with the floor's normal.
        Load(Fixture.Replace("Tilt: [0, 10]", "Tilt: [0, 0]").Replace("AlignToSurface: 0.5", "AlignToSurface: 1"));
        var surface = new GroundSurface(GameObject.Find("Terrain")!.GetComponent<TerrainShape>()!);
        foreach (var piece in Pieces("Rocks"))
        {
            var at = piece.Transform.Position;
            surface.Under(at.X, at.Z, out _, out var normal);
            // A dot product of 0.995 between unit vectors means an angle of about 5.7 degrees.
            Assert.True(Vector3.Dot(piece.Transform.Up, normal) > 0.995f, $"{piece.Name} stands at {piece.Transform.Up}, the floor faces {normal}");
        }
    }

    [Fact]
    public void Along_a_path_pieces_come_one_a_step_with_no_gap_left_in_the_line()
    {
        Load(Fixture);
        // Sorted by X, so the gap checks below compare true neighbours whatever order the pieces
        // were laid in.
        var cliff = Pieces("Cliff").Select(p => p.Transform.Position).OrderBy(p => p.X).ToList();

        Assert.Equal(14, cliff.Count); // 76 units, no more than 6 apart: 13 gaps, both ends included
        Assert.All(cliff, p => Assert.InRange(p.Z, 37f, 39f));
        Assert.InRange(cliff[0].X, -38f, -37f);
        Assert.InRange(cliff[^1].X, 37f, 38f);
        // Even places would be 76 / 13, about 5.85, apart. The 2 units either way let two
        // neighbours each stand 1 off their place, which gives gaps from about 3.85 to 7.85.
        for (int i = 1; i < cliff.Count; i++) Assert.InRange(cliff[i].X - cliff[i - 1].X, 76f / 13 - 2f - 1e-3f, 76f / 13 + 2f + 1e-3f);
        // The ratio is checked, not the height, so a stone of any overall size has to be three to
        // four times as tall as it is wide.
        Assert.All(Pieces("Cliff"), p => Assert.InRange(p.Transform.LocalScale.Y / p.Transform.LocalScale.X, 3f, 4f));
        var shades = Pieces("Cliff").Select(p => p.GetChild(0).GetComponent<ShapeRenderer>()!.Color.R).ToList();
        Assert.All(shades, r => Assert.InRange(r, 0.5f, 0.8f)); // white stone, darkened
        Assert.True(shades.Distinct().Count() > 5, "every stone of the cliff in one shade");
    }

    [Fact]
    public void Scattering_costs_nothing_per_frame_and_leaves_only_the_pieces_behind()
    {
        var host = Load(Fixture);
        int objects = host.Runtime.Objects.Count;
        var before = Describe(Pieces("Rocks"));
        host.Step(30);

        Assert.Equal(objects, host.Runtime.Objects.Count);
        // Keeps the first word of each line, the name, which works because the names hold no
        // spaces. The same pieces must still be there in the same order.
        Assert.Equal(before.Split('\n').Select(l => l.Split(' ')[0]), Pieces("Rocks").Select(p => p.Name));
        Assert.Null(GameObject.Find("Rocks")!.GetComponent<Behaviour>()); // the rule is no script: nothing of it runs in a frame
    }

    [Fact]
    public void A_prefab_that_scatters_lays_its_pieces_in_its_template_and_every_copy_has_them()
    {
        var host = Load("objects:\n  - name: Spawner\n    components: [{ type: LoadProbe, spawn: prefab:WeedPatch }]\n");
        // The probe's spawn field holds the prefab's template itself, which gives the test a way
        // to inspect it before any copy is made.
        var template = GameObject.Find("Spawner")!.GetComponent<LoadProbe>()!.spawn!;

        Assert.Equal(6, template.ChildCount);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(template.GetChild(i).IsAsset));
        Assert.Null(GameObject.Find("Weed1")); // pieces of a template are never found
        var copy = GameObject.Instantiate(template);
        // Instantiating copies the layout already in the template; it does not scatter again.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => template.GetChild(i).Transform.LocalPosition), Enumerable.Range(0, 6).Select(i => copy.GetChild(i).Transform.LocalPosition));
        Assert.True(copy.GetChild(0).ActiveInHierarchy);
        host.Step();
    }

    [Fact]
    public void Two_patches_on_one_object_lie_round_their_own_centres_and_never_share_a_name()
    {
        Load("""
            objects:
              - name: Patches
                components:
                  - { type: Scatter, Prefab: Weed, Radius: 2, Center: [-20, 0, 0], Count: 5, Seed: 1 }
                  - { type: Scatter, Prefab: Weed, Radius: 2, Center: [20, 0, 5], Count: 5, Seed: 2 }
            """);
        var pieces = Pieces("Patches");

        // Numbering carries on across both components: the first lays Weed1 to Weed5, the second
        // Weed6 to Weed10. The Take and Skip below depend on that order.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Weed" + i), pieces.Select(p => p.Name));
        Assert.All(pieces.Take(5), p => Assert.True(Vector2.Distance(Flat(p), new(-20, 0)) <= 2f));
        Assert.All(pieces.Skip(5), p => Assert.True(Vector2.Distance(Flat(p), new(20, 5)) <= 2f));
    }

    [Fact]
    public void A_piece_with_colours_takes_one_of_them_and_every_colour_is_used()
    {
        Load("""
            objects:
              - name: Stars
                components:
                  - type: Scatter
                    Pieces: [{ Prefab: Stone, Colors: ["#FF0000", "#00FF00", "#0000FF"] }]
                    Size: [40, 40]
                    Count: 30
                    Seed: 2
            """);
        var picked = Pieces("Stars").Select(p => p.GetComponent<ShapeRenderer>()!.Color).ToList();
        Assert.Equal(3, picked.Distinct().Count());
        // Each listed colour has one full channel and two at zero, so the sum is 1. A colour
        // darkened to 0.8 would give 0.8 and fail; the last argument is the number of decimals
        // compared.
        Assert.All(picked, c => Assert.Equal(1f, c.R + c.G + c.B, 3));
    }

    [Fact]
    public void Along_the_routes_markers_pieces_hang_at_one_height_inside_the_band()
    {
        // The raw string keeps two spaces before the dash, so Roof joins the fixture's object
        // list. This needs the fixture to end inside that list, with a line break.
        Load(Fixture + """
              - name: Roof
                components:
                  - { type: Scatter, Prefab: Weed, Along: /Route, Width: 4, Count: 20, Height: -5, Seed: 3, Spacing: 0.5 }
            """);
        var route = Pieces("Route").Select(Flat).ToList();
        var pieces = Pieces("Roof");

        Assert.Equal(20, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(-5f, p.Transform.Position.Y));
        // A width of 4 allows 2 on either side of the line, plus a little for rounding. The
        // smallest distance counts, so being near one segment is enough.
        Assert.All(pieces, p => Assert.True(Enumerable.Range(1, route.Count - 1).Min(i => DistanceToSegment(Flat(p), route[i - 1], route[i])) <= 2.001f, $"{p.Name} strays from the route"));
    }

    [Fact]
    public void Pieces_that_follow_a_path_turn_with_it_at_every_corner()
    {
        Load("""
            objects:
              - name: Wall
                components:
                  - { type: Scatter, Prefab: Boulder, Path: [[0, 0, 0], [0, 0, 30], [30, 0, 30]], Step: 10, Yaw: [0, 0], FollowPath: true, Seed: 1 }
            """);
        var pieces = Pieces("Wall");
        // Each leg is 30 long, so steps of 10 make three gaps and four pieces.
        Assert.Equal(8, pieces.Count); // each leg from end to end, so the corner has one running each way
        var north = pieces.Take(4).ToList();
        var east = pieces.Skip(4).ToList();
        Assert.All(north, p => Assert.True(Vector3.Dot(p.Transform.Right, Vector3.UnitZ) > 0.999f, $"{p.Name} runs along {p.Transform.Right}"));
        Assert.All(east, p => Assert.True(Vector3.Dot(p.Transform.Right, Vector3.UnitX) > 0.999f, $"{p.Name} runs along {p.Transform.Right}"));
        Assert.Equal(new Vector2(0, 30), Flat(north[^1]));
        Assert.Equal(new Vector2(0, 30), Flat(east[0]));
    }

    [Fact]
    public void Stretches_with_flush_ends_end_at_each_corner_instead_of_reaching_past_it()
    {
        Load("""
            objects:
              - name: Wall
                components:
                  - { type: Scatter, Pieces: [{ Prefab: Boulder, Length: 8 }], Path: [[0, 0, 0], [0, 0, 30], [30, 0, 30], [30, 0, 34]], Step: 10, FlushEnds: true, Yaw: [0, 0], FollowPath: true, Seed: 1 }
            """);
        var pieces = Pieces("Wall");
        // Legs of 30, 30 and 4 give 4, 4 and 2 pieces.
        Assert.Equal(10, pieces.Count);
        var north = pieces.Take(4).ToList();
        var east = pieces.Skip(4).Take(4).ToList();
        var stub = pieces.Skip(8).ToList();
        // Half a stretch in from each end, so the stretch's far end is the corner.
        Assert.Equal(new Vector2(0, 4), Flat(north[0]));
        Assert.Equal(new Vector2(0, 26), Flat(north[^1]));
        Assert.Equal(new Vector2(4, 30), Flat(east[0]));
        Assert.Equal(new Vector2(26, 30), Flat(east[^1]));
        // Only the end pieces are drawn in. The second stays at 10, where the plain step puts it;
        // spreading four pieces evenly from 4 to 26 would put it near 11.3.
        Assert.Equal(new Vector2(0, 10), Flat(north[1]));
        // A leg shorter than a stretch keeps both of its pieces on it, at its middle.
        Assert.All(stub, p => Assert.Equal(new Vector2(30, 32), Flat(p)));
    }

    [Fact]
    public void Patches_scattered_as_pieces_each_grow_differently()
    {
        Load("""
            objects:
              - name: Meadow
                components:
                  - { type: Scatter, Prefab: WeedPatch, Size: [100, 100], Count: 4, Spacing: 10, Seed: 8 }
            """);
        var patches = Pieces("Meadow");
        Assert.Equal(4, patches.Count);
        // Each patch becomes one string of local positions, so where the patch itself stands does
        // not count. Four distinct strings mean that no two patches share a layout, unlike copies
        // made with Instantiate.
        var layouts = patches.Select(p => string.Join(";", Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).Transform.LocalPosition))).ToList();
        Assert.All(patches, p => Assert.Equal(6, p.ChildCount));
        Assert.Equal(4, layouts.Distinct().Count());
    }

    /// <summary>
    /// Each row swaps one piece of the fixture for a setting the rule must refuse. The search text
    /// must match the YAML down to its indentation; if it does not, the scene loads and the test
    /// fails for want of an error.
    /// </summary>
    [Theory]
    [InlineData("Pieces:\n          - { Prefab: Boulder, Weight: 1, Footprint: 0.5 }\n          - { Prefab: Weed, Weight: 2, Footprint: 0.2, Name: Tuft, Scale: [0.5, 1] }", "Prefab: Nowhere", "no prefab named 'Nowhere'")]
    [InlineData("Size: [76, 76]", "Size: [76, 76]\n        Radius: 10", "exactly one region")]
    [InlineData("        Count: 120\n", "", "say how many")]
    [InlineData("Count: 120", "Count: 120\n        Step: 3", "a Step lays pieces along a Path")]
    [InlineData("Count: 120", "Count: 120\n        FlushEnds: true", "flush ends need a Step")]
    [InlineData("Count: 120", "Count: 120\n        FollowPath: true", "only pieces along a Path")]
    [InlineData("Pieces:\n          - { Prefab: Boulder, Weight: 1, Footprint: 0.5 }\n          - { Prefab: Weed, Weight: 2, Footprint: 0.2, Name: Tuft, Scale: [0.5, 1] }", "Pieces:\n          - { Prefab: Boulder, Weight: 0 }", "Weight above 0")]
    public void A_rule_that_cannot_work_fails_the_load_at_its_line(string from, string to, string problem)
    {
        var host = SceneFixtures.Host();
        var failure = SceneFixtures.LoadInline(host, Fixture.Replace(from, to));

        Assert.NotNull(failure);
        Assert.Contains(problem, failure.Message);
        Assert.StartsWith("Inline.yaml:", failure.Message);
        // Removed objects may still be listed, so only boulders that are not marked removed count
        // as left behind.
        Assert.DoesNotContain(host.Runtime.Objects, o => o.Name.StartsWith("Boulder", StringComparison.Ordinal) && !o.IsRemoved);
    }

    /// <summary>
    /// Drops the height: X stays X and world Z becomes the vector's Y.
    /// </summary>
    private static Vector2 Flat(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Z);

    /// <summary>
    /// Projects p onto the line through a and b, then clamps to the ends. For p (3, 4), a (0, 0)
    /// and b (2, 0), t is 6 / 4, clamped to 1, so the distance is measured to b: about 4.12. The
    /// two ends must differ, as a segment of no length makes t 0 / 0.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
