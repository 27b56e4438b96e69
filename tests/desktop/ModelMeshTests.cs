/*
 * Builds meshes from hand-written models, and from those a headless run of the Arena scene draws,
 * and checks their geometry, colours, keys and bending without a window. Named turns a name from
 * the theory data into a model, ModelMeshes.Build makes its mesh at a detail level, and
 * AssertClosedAndOutward judges it. That check first welds vertices by position, then matches
 * edges, then sums the volume of each connected piece, and each step relies on the one before. The
 * later tests measure one property at a time: triangle counts, wall shape, body paint, key
 * equality and the length of a bending spine.
 */
using System.Numerics;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Desktop.Rendering.Models;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Tests;

public class ModelMeshTests
{
    /// <summary>
    /// Returns a new model on each call, so tests may clear its fins or replace its bend or spine
    /// without touching another test. Its fins cover a cupped outline, a mirrored pair and a
    /// reversed outline, and its bands cover a plain stripe and back-only spots.
    /// </summary>
    private static BodyModel Fish() => new()
    {
        Sections =
        {
            new BodySection { At = 0f, Width = 0.05f, Height = 0.08f },
            new BodySection { At = 0.3f, Width = 0.2f, Height = 0.35f, Ridge = 0.3f },
            new BodySection { At = 0.85f, Width = 0.06f, Height = 0.1f, Flat = 0.4f },
            new BodySection { At = 1f, Width = 0.02f, Height = 0.04f },
        },
        Back = new Color(0.1f, 0.2f, 0.6f),
        Belly = new Color(0.9f, 0.9f, 0.8f),
        Bands = { new ColorBand { From = 0.4f, To = 0.5f, Color = Color.Black }, new ColorBand { From = 0.2f, To = 0.7f, Spots = 6, BackOnly = true, Color = Color.White } },
        Fins =
        {
            new FinModel { Outline = { new(0, 0), new(0.15f, -0.2f), new(0.25f, 0.05f), new(0.15f, 0.2f) }, Position = new(0, 0, -0.45f), Rotation = new(0, 90, 0), Cup = 0.03f },
            new FinModel { Outline = { new(0, 0), new(0.12f, 0.02f), new(0.04f, 0.1f) }, Position = new(0.08f, -0.05f, 0.2f), Rotation = new(0, 120, -20), Pair = true },
            new FinModel { Outline = { new(-0.1f, 0), new(0f, -0.1f), new(0.1f, 0) }, Position = new(0, -0.1f, 0), Rotation = new(0, 90, 0) }, // drawn clockwise
        },
        Bend = new BendMotion(),
    };

    private static BodyModel CurledEel()
    {
        // Only the spine differs from the plain fish, so the key test that compares the two shows
        // that the spine alone is enough to change a key.
        var eel = Fish();
        eel.Spine = new() { new(0, 0, 0.5f), new(0.1f, 0.05f, 0.1f), new(-0.1f, -0.05f, -0.2f), new(0, 0, -0.5f) };
        return eel;
    }

    public static TheoryData<string, int> Models()
    {
        // One row for each name and detail level, so a failure tells which level broke. A name
        // added here also needs an arm in Named, which throws for names it does not know.
        var data = new TheoryData<string, int>();
        foreach (var name in new[] { "fish", "eel", "ribbon", "tentacle", "craggy rock", "worn boulder", "leaning cliff", "winding reef wall", "cornered wall", "kelp stand" })
            for (int level = 0; level < ShapeMeshes.Levels; level++) data.Add(name, level);
        return data;
    }

    private static ShapeModel Named(string name) => name switch
    {
        "fish" => Fish(),
        "eel" => CurledEel(),
        "ribbon" => new RibbonModel { Width = 0.3f, Lean = new(0.3f, 0.1f), Twist = 0.5f },
        "tentacle" => new RibbonModel { Width = 0.06f, Thickness = 0.06f, Widest = 0.1f, Lean = new(-0.2f, 0.3f) },
        "craggy rock" => new RockModel { Seed = 7, Roughness = 0.6f, Lumps = 3f, Strata = { Color.Black, Color.White } },
        "worn boulder" => new RockModel { Seed = 3, Facets = false },
        "leaning cliff" => new WallModel { Seed = 5, Roughness = 0.15f, Lumps = 6f, Lean = 0.2f, Ledges = 3, LedgeDepth = 0.1f, Strata = { Color.Black, Color.White }, Tops = new Color(0f, 1f, 0f, 0.8f) },
        "winding reef wall" => new WallModel { Path = new() { new(-0.5f, 0.06f), new(-0.1f, -0.05f), new(0.2f, 0.05f), new(0.5f, 0f) }, Seed = 9, Roughness = 0.2f, Thickness = 0.25f, Crest = 0.2f },
        "cornered wall" => new WallModel { Path = new() { new(-0.5f, -0.5f), new(0f, 0f), new(0.5f, -0.4f) }, Smooth = false, Lean = -0.1f, Ledges = 2 },
        "kelp stand" => new StandModel { Seed = 5, Blades = 9, Bend = new BendMotion { Amplitude = 0.2f, Spread = 2f } },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Model_meshes_are_closed_and_face_outwards_at_every_detail_level(string name, int level) =>
        AssertClosedAndOutward(Named(name), level, name);

    [Fact]
    public void Every_model_the_arena_draws_builds_closed_meshes_and_bends_while_it_lives()
    {
        var host = new HeadlessHost(new RuntimeOptions { Scenes = ArenaContent(), Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        host.Load("Arena");
        // The scene is stepped before gathering, so the check covers what is present after 90
        // steps and not just what loading placed.
        host.Step(90);
        var shapes = new List<ShapeRenderer>();
        // The corners lie a million units out, so that no shape is left out because of where it
        // stands.
        host.Runtime.Rendering.GatherShapes(new Vector2(-1e6f), new Vector2(1e6f), shapes);
        var models = shapes.Where(s => s.Model != null).Select(s => (s.GameObject.Name, s.Model!)).ToList();
        // Without a known body among the models, the loop below could pass on an empty list.
        Assert.Contains(models, m => m.Item2 is BodyModel && m.Item1 == "Body");
        // Models with equal keys are checked once, under the name of the first object found with
        // that key. The bend check likewise runs on that first model only.
        foreach (var (name, model) in models.DistinctBy(m => ModelMeshes.Key(m.Item2)))
        {
            for (int level = 0; level < ShapeMeshes.Levels; level++) AssertClosedAndOutward(model, level, name);
            if (model.Bend != null) Assert.NotEqual(0f, SpineBend.Of(model).Amplitude);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_diver_alive_or_dead_is_grown_from_closed_outward_bodies(int character)
    {
        var prefs = new PreferenceStore(null);
        // The preference must be stored before the scene loads, since it decides which diver
        // appears; the name check below confirms that the choice took effect.
        prefs.SetInt("TruckID", character);
        var host = new HeadlessHost(new RuntimeOptions { Scenes = ArenaContent(), Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), Prefs = prefs, ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        host.Load("Arena");
        host.Step(30);
        var diver = host.Runtime.FindWithTag("Player")!;
        Assert.StartsWith($"Diver{character}", diver.Name);
        var shapes = new List<ShapeRenderer>();
        // Inactive children are included, so bodies hidden at this moment are held to the same
        // geometry rules as the visible ones.
        diver.GetComponentsInChildren(shapes, includeInactive: true);
        var bodies = shapes.Where(s => s.Model is BodyModel).ToList();
        Assert.True(bodies.Count >= 10, $"the diver should be grown from bodies, it has {bodies.Count} of its {shapes.Count} shapes");
        foreach (var shape in bodies.DistinctBy(s => ModelMeshes.Key(s.Model!)))
            for (int level = 0; level < ShapeMeshes.Levels; level++) AssertClosedAndOutward(shape.Model!, level, shape.GameObject.Path);
    }

    private static SceneRegistry ArenaContent()
    {
        var scenes = new SceneRegistry();
        scenes.RegisterContent(SceneRegistry.DefaultContentFolder, System.Reflection.Assembly.Load("DeepBreath.Game"));
        return scenes;
    }

    /// <summary>
    /// Fails unless the mesh is closed, each connected piece has positive volume and, except for
    /// ribbons and stands, the vertex normals broadly agree with their faces. The name only labels
    /// the failure messages.
    /// </summary>
    private static void AssertClosedAndOutward(ShapeModel model, int level, string name)
    {
        var mesh = ModelMeshes.Build(model, level);
        // A minimum count keeps an empty mesh from slipping through the loops below with nothing
        // to check.
        Assert.True(mesh.TriangleCount >= 12, $"{name}: {mesh.TriangleCount} triangles");
        var welded = Weld(mesh);
        var directed = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                // Edges are keyed by welded corner and direction: a triangle 0, 1, 2 gives 0->1,
                // 1->2 and 2->0. In a closed, consistently wound surface its neighbour across the
                // first edge gives 1->0, so each direction occurs exactly once and its reverse
                // exists. A repeated direction means a flipped or doubled triangle, and a missing
                // reverse means an open border.
                var key = (welded[mesh.Indices[t * 3 + e]], welded[mesh.Indices[t * 3 + (e + 1) % 3]]);
                directed[key] = directed.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in directed)
        {
            Assert.True(count == 1, $"{name}: edge {a}->{b} is used {count} times");
            Assert.True(directed.ContainsKey((b, a)), $"{name}: edge {a}->{b} borders a hole");
        }

        // Every closed piece (the body, each fin) holds a positive volume when wound outwards.
        foreach (var volume in PieceVolumes(mesh, welded)) Assert.True(volume > 0f, $"{name}: a piece is wound inwards ({volume})");
        // A thin blade's rim normals lean right across its edge: only thicker shapes are held to this.
        if (model is RibbonModel or StandModel) return;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, and normalizing a zero
            // cross product would give NaN, which fails the comparison below.
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            // Smooth normals lean across creases (a thin blade's edge, a tapering tip), never right round.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t * 3 + k]], face) > -0.3f, $"{name} triangle {t}: a vertex normal points inwards (level {level}, {a} {b} {c}, normal {mesh.Normals[mesh.Indices[t * 3 + k]]}, face {face})");
        }
    }

    [Theory]
    [InlineData("fish")]
    [InlineData("tentacle")]
    [InlineData("craggy rock")]
    [InlineData("leaning cliff")]
    [InlineData("kelp stand")]
    public void Coarser_levels_have_fewer_triangles(string name)
    {
        // Starting from the largest int lets level 0 pass; from then on each level must have
        // strictly fewer triangles than the one before, so equal counts fail.
        int previous = int.MaxValue;
        for (int level = 0; level < ShapeMeshes.Levels; level++)
        {
            int triangles = ModelMeshes.Build(Named(name), level).TriangleCount;
            Assert.True(triangles < previous, $"{name} level {level}: {triangles} not fewer than {previous}");
            previous = triangles;
        }
    }

    [Fact]
    public void A_wall_is_cheap_near_and_cheaper_far()
    {
        // Scaled to a 40 m stretch of cliff, the nearest detail is under a thousand triangles and the far ones a few hundred.
        var wall = (WallModel)Named("leaning cliff");
        // The lower bound of 1 rejects an empty mesh, which would otherwise count as the cheapest
        // wall.
        Assert.InRange(ModelMeshes.Build(wall, 0).TriangleCount, 1, 1000);
        Assert.InRange(ModelMeshes.Build(wall, 1).TriangleCount, 1, 400);
        Assert.InRange(ModelMeshes.Build(wall, ShapeMeshes.Levels - 1).TriangleCount, 1, 120);
    }

    [Fact]
    public void A_wall_face_is_rough_leans_out_to_its_crest_and_is_banded_from_the_foot_up()
    {
        var wall = new WallModel { Seed = 2, Roughness = 0.1f, Lean = 0.3f, Thickness = 0.5f, Strata = new() { Color.Black, Color.White } };
        var mesh = ModelMeshes.Build(wall, 0);
        // The path runs along +x, so the face looks to −z; the face is every vertex in front of the backing.
        var face = Enumerable.Range(0, mesh.VertexCount).Where(v => mesh.Positions[v].Z < -0.05f || (mesh.Positions[v].Z < 0.2f && MathF.Abs(mesh.Positions[v].X) < 0.4f)).ToList();
        // Together with the filter above this leaves vertices with |X| below 0.35 and Z below 0.2,
        // which keeps the wall's ends and its backing out of the averages.
        var middle = face.Where(v => MathF.Abs(mesh.Positions[v].X) < 0.35f).ToList();
        var low = middle.Where(v => mesh.Positions[v].Y < 0.3f).Select(v => mesh.Positions[v]).ToList();
        var high = middle.Where(v => mesh.Positions[v].Y > 0.7f && mesh.Positions[v].Y < 0.9f).Select(v => mesh.Positions[v]).ToList();
        // The face looks to −z, so leaning out means a smaller Z higher up. Averages are compared
        // because roughness shifts single vertices back and forth.
        Assert.True(high.Average(p => p.Z) < low.Average(p => p.Z) - 0.1f, "the crest leans out over the foot");
        Assert.True(low.Max(p => p.Z) - low.Min(p => p.Z) > 0.02f, "the face is rough, not a plane");
        Assert.True(mesh.Positions.Min(p => p.Z) > -0.75f && mesh.Positions.Max(p => p.Z) < 0.51f, "the wall stays near its path and backing");
        // Colours are stored as four bytes a vertex with red first, so vertex v starts at v * 4.
        // Red alone tells black (0) from white (255).
        byte Red(int v) => mesh.Colors[v * 4];
        // Strata run from the foot upwards: the first colour, black, is expected at the bottom and
        // the last, white, near the crest. First throws if no vertex lies in the height range.
        Assert.Equal(0, Red(middle.First(v => mesh.Positions[v].Y < 0.01f)));
        Assert.Equal(255, Red(middle.First(v => mesh.Positions[v].Y > 0.9f)));
    }

    [Fact]
    public void A_body_is_painted_by_region_back_belly_and_bands()
    {
        var fish = Fish();
        // With the fins gone, each colour found must come from the body itself.
        fish.Fins.Clear();
        var mesh = ModelMeshes.Build(fish, 0);
        // The set holds each distinct red, green and blue triple and ignores the fourth byte.
        // Expected bytes are the model's fractions times 255, rounded: 0.1 gives 25.5 and so 26,
        // 0.2 gives 51, 0.6 gives 153.
        var colours = Enumerable.Range(0, mesh.VertexCount).Select(v => (mesh.Colors[v * 4], mesh.Colors[v * 4 + 1], mesh.Colors[v * 4 + 2])).ToHashSet();
        Assert.Contains(((byte)26, (byte)51, (byte)153), colours);  // the back
        Assert.Contains(((byte)230, (byte)230, (byte)204), colours); // the belly
        Assert.Contains(((byte)0, (byte)0, (byte)0), colours);       // the stripe
        Assert.Contains(((byte)255, (byte)255, (byte)255), colours); // the spots
    }

    [Fact]
    public void Models_that_say_the_same_thing_share_a_key_and_different_ones_do_not()
    {
        Assert.Equal(ModelMeshes.Key(Fish()), ModelMeshes.Key(Fish()));
        Assert.NotEqual(ModelMeshes.Key(Fish()), ModelMeshes.Key(CurledEel()));
        Assert.NotEqual(ModelMeshes.Key(new RockModel { Seed = 1 }), ModelMeshes.Key(new RockModel { Seed = 2 }));
        var drawn = Fish();
        // A renderer slot kept on the model must not enter the key, or a model would stop matching
        // its equals once it had been drawn.
        drawn.KeepRendererSlot(40);
        Assert.Equal(ModelMeshes.Key(Fish()), ModelMeshes.Key(drawn));
    }

    [Theory]
    [InlineData(0.08f, 0.6f, 2f)]
    [InlineData(0.15f, 1.0f, 1f)]
    [InlineData(0.2f, 0.3f, 3f)]
    public void A_swimming_spine_keeps_its_length_while_it_bends(float amplitude, float waves, float power)
    {
        var fish = Fish();
        fish.Bend = new BendMotion { Amplitude = amplitude, Waves = waves, Power = power };
        var bend = SpineBend.Of(fish);
        // The straight spine runs from z 0.5 to −0.5, a length of 1. Summing 400 short chords
        // along the bent spine approximates its length, which may stray by 3 percent.
        const int samples = 400;
        float widest = 0f;
        foreach (float time in new[] { 0f, 0.13f, 0.5f, 0.77f })
        {
            float length = 0f, sideways = 0f;
            var previous = bend.Apply(new Vector3(0, 0, 0.5f), time, 1.3f);
            for (int i = 1; i <= samples; i++)
            {
                var p = bend.Apply(new Vector3(0, 0, 0.5f - (float)i / samples), time, 1.3f);
                length += Vector3.Distance(previous, p);
                sideways = MathF.Max(sideways, MathF.Abs(p.X));
                previous = p;
            }
            // The widest swing is taken over all four times, because at a single moment the wave
            // may pass close to straight. It must exceed half the amplitude, so a bend that does
            // nothing cannot pass by keeping its length.
            widest = MathF.Max(widest, sideways);
            Assert.InRange(length, 0.97f, 1.03f);
        }
        Assert.True(widest > amplitude * 0.5f, $"the spine hardly bends ({widest})");
    }

    [Fact]
    public void A_bend_leaves_the_root_still_and_a_model_without_one_untouched()
    {
        var bend = SpineBend.Of(Fish());
        // The root is the front end at z 0.5 and must come back exactly, while the tail end at z
        // −0.5 has to move sideways.
        Assert.Equal(new Vector3(0, 0, 0.5f), bend.Apply(new Vector3(0, 0, 0.5f), 0.4f, 2f));
        Assert.NotEqual(0f, bend.Apply(new Vector3(0, 0, -0.5f), 0.4f, 2f).X);
        var still = SpineBend.Of(new RockModel());
        Assert.Equal(0f, still.Amplitude);
        Assert.Equal(new Vector3(0.3f, 0.2f, 0.1f), still.Apply(new Vector3(0.3f, 0.2f, 0.1f), 1f, 0f));
    }

    /// <summary>
    /// Gives vertices at the same place one id, so that edges match even where the mesh repeats a
    /// position with another normal or colour. Coordinates are rounded to 0.0001: 0.12341 and
    /// 0.12344 both become 1234.
    /// </summary>
    private static int[] Weld(MeshData mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var welded = new int[mesh.VertexCount];
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            // The count is read before the new key is added, so ids run 0, 1, 2 without gaps;
            // PieceVolumes sizes its array by the highest id and depends on that.
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            welded[v] = id;
        }
        return welded;
    }

    /// <summary>
    /// Groups triangles that share welded corners with a union-find, then adds up signed volumes by
    /// group. Pieces are measured apart because a large body's volume would hide a small fin wound
    /// the wrong way; pieces that touch at a welded corner count as one.
    /// </summary>
    private static List<float> PieceVolumes(MeshData mesh, int[] welded)
    {
        var parent = Enumerable.Range(0, welded.Max() + 1).ToArray();
        // Follows parents to the group's root and stores that root on the way back, which keeps
        // later lookups short.
        int Find(int x) => parent[x] == x ? x : parent[x] = Find(parent[x]);
        for (int t = 0; t < mesh.TriangleCount; t++)
            for (int e = 1; e < 3; e++) parent[Find(welded[mesh.Indices[t * 3]])] = Find(welded[mesh.Indices[t * 3 + e]]);
        var volumes = new Dictionary<int, float>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            int piece = Find(welded[mesh.Indices[t * 3]]);
            // Signed volume of the tetrahedron from the origin to the triangle. Corners (1,0,0),
            // (0,1,0), (0,0,1) give 1/6, and swapping two gives −1/6. Over a closed piece the
            // parts outside cancel, so the sum does not depend on where the origin lies.
            volumes[piece] = volumes.GetValueOrDefault(piece) + Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return volumes.Values.ToList();
    }

    /// <summary>
    /// Three consecutive indices make triangle t, and their order is its winding, so callers must
    /// keep the corners in this order.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(MeshData mesh, int t) =>
        (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
}
