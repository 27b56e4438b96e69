using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Desktop.Tests;

/// <summary>What the renderer chooses to draw, checked without a window: a camera at the origin looking along +z.</summary>
public sealed class DrawCollectorTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// With the default fog the view ends near 111 m, well before the far plane at 400 m. A density
    /// of 0 leaves the far plane as the limit.
    /// </summary>
    private static Runtime Scene(float fogDensity = 0.05f)
    {
        var rt = new HeadlessHost().Runtime;
        var camera = new GameObject("Camera", rt).AddComponent<Camera>();
        camera.FogDensity = fogDensity; // fog hides everything past ln(255) / 0.05 ≈ 111 m
        camera.Far = 400f;
        return rt;
    }

    private static ShapeRenderer Shape(Runtime rt, Vector3 at, float size = 1f, ShapeKind kind = ShapeKind.Sphere, bool seeThrough = false, ShapeDetail detail = ShapeDetail.Always)
    {
        var o = new GameObject("Shape", rt);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Transparent = seeThrough;
        s.Detail = detail;
        return s;
    }

    /// <summary>
    /// Each call makes a new collector, so two results from the same runtime can be compared side
    /// by side.
    /// </summary>
    private static DrawCollector Collect(Runtime rt, RenderQuality quality = RenderQuality.Medium)
    {
        var collector = new DrawCollector { Quality = quality };
        Assert.True(collector.Collect(rt, Width, Height, 0f));
        return collector;
    }

    private static int Opaque(DrawCollector c) => c.Batches.Sum(b => b.Count);

    /// <summary>
    /// The remainder is the level because the levels of one kind of shape sit in consecutive slots:
    /// with four levels, slot 6 would give level 2. Single throws unless exactly one batch is
    /// filled, so this suits scenes with one solid shape.
    /// </summary>
    private static int LevelOfOnly(DrawCollector c) => c.Batches.Single(b => b.Count > 0).MeshSlot % ShapeMeshes.Levels;

    /// <summary>
    /// At a depth of 40, an x of 200 lies about 79 degrees off the camera's axis and an x of 25
    /// about 32 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, true)]    // ahead, inside the fog's reach
    [InlineData(0f, 0f, 130f, false)]   // ahead, where the fog hides it completely
    [InlineData(0f, 0f, -20f, false)]   // behind the camera
    [InlineData(200f, 0f, 40f, false)]  // far off to the side
    [InlineData(25f, 0f, 40f, true)]    // near the edge of the view
    public void Shapes_are_drawn_only_in_view_and_within_the_fogs_full_distance(float x, float y, float z, bool drawn)
    {
        var rt = Scene();
        Shape(rt, new Vector3(x, y, z));
        Assert.Equal(drawn ? 1 : 0, Opaque(Collect(rt)));
    }

    /// <summary>A maze wall square to the view: 3 m thick, 19 m long, 40 m tall, its solid core about 16 m of that length and 33 m high.</summary>
    private static ShapeRenderer Wall(Runtime rt, Vector3 at, float yaw = 90f)
    {
        var o = new GameObject("Wall", rt);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        o.Transform.LocalScale = new Vector3(3f, 40f, 19f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Model = new DeepBreath.Platform.Rendering.Models.StandModel { Seed = 1 };
        return s;
    }

    [Theory]
    [InlineData(0f, -10f, 40f, 1f, false)]     // right behind the wall's middle
    [InlineData(0f, -10f, 40f, 30f, true)]     // too large for the wall to hide
    [InlineData(0f, 10f, 40f, 1f, true)]       // above the wall's top
    [InlineData(20f, -10f, 40f, 1f, true)]     // beyond its end: seen past it
    [InlineData(12f, -10f, 40f, 1f, false)]    // behind it, in the shadow that widens behind its end
    [InlineData(8.5f, -10f, 21f, 1f, true)]    // by its end, hardly past its far face: seen round the end
    [InlineData(0f, -5f, 12f, 1f, true)]       // in front of it
    public void A_solid_stand_hides_what_lies_wholly_behind_it(float x, float y, float z, float size, bool drawn)
    {
        var rt = Scene();
        Wall(rt, new Vector3(0f, -10f, 20f));
        Shape(rt, new Vector3(x, y, z), size);
        var collector = Collect(rt);
        Assert.Equal(drawn ? 1 : 0, collector.Batches.Where(b => !collector.IsModelSlot(b.MeshSlot)).Sum(b => b.Count));
    }

    [Fact]
    public void A_stand_behind_another_is_left_out_and_one_beside_it_is_drawn()
    {
        var rt = Scene();
        // The camera well below the tops, as in a maze: the near wall's core hides the far one's fronds too.
        Wall(rt, new Vector3(0f, 5f, 20f));
        Wall(rt, new Vector3(0f, 5f, 50f));        // wholly behind the first
        Wall(rt, new Vector3(35f, 5f, 50f));       // off to the side: seen
        var collector = Collect(rt);
        Assert.Equal(2, collector.Batches.Where(b => collector.IsModelSlot(b.MeshSlot)).Sum(b => b.Count));
    }

    [Theory]
    [InlineData(16f, false)]    // end to end, as along a maze's long wall: together they hide the seam
    [InlineData(22f, true)]     // a gap between them: seen through it
    public void Stands_end_to_end_hide_together_what_neither_hides_alone(float apart, bool drawn)
    {
        var rt = Scene();
        Wall(rt, new Vector3(-apart / 2f, -10f, 20f));
        Wall(rt, new Vector3(apart / 2f, -10f, 20f));
        Shape(rt, new Vector3(0f, -10f, 40f), 2f);
        var collector = Collect(rt);
        Assert.Equal(drawn ? 1 : 0, collector.Batches.Where(b => !collector.IsModelSlot(b.MeshSlot)).Sum(b => b.Count));
    }

    [Fact]
    public void Without_fog_the_far_plane_limits_the_view()
    {
        var rt = Scene(fogDensity: 0f);
        Shape(rt, new Vector3(0, 0, 390));
        Shape(rt, new Vector3(0, 0, 420));
        Assert.Equal(1, Opaque(Collect(rt)));
    }

    /// <summary>
    /// What counts is size divided by distance: the rows give about 0.67, 0.1, 0.033 and 0.003, and
    /// the level rises as the ratio falls.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0)]     // fills much of the screen: the finest mesh
    [InlineData(20f, 2f, 1)]
    [InlineData(30f, 1f, 2)]
    [InlineData(90f, 0.3f, 3)]  // a few pixels: the coarsest
    public void The_detail_level_follows_the_size_on_screen(float distance, float size, int level)
    {
        var rt = Scene();
        Shape(rt, new Vector3(0, 0, distance), size);
        Assert.Equal(level, LevelOfOnly(Collect(rt)));
    }

    [Theory]
    [InlineData(0f, -45f, false)] // behind the camera, though a ball its size about its foot would reach the view
    [InlineData(0f, 40f, true)]   // ahead
    public void A_wall_is_culled_by_the_rock_it_fills_not_by_the_unit_box_about_its_foot(float x, float z, bool drawn)
    {
        var rt = Scene();
        var wall = Shape(rt, new Vector3(x, -20f, z));
        wall.Transform.LocalScale = new Vector3(30f, 50f, 6f);
        wall.Model = new DeepBreath.Platform.Rendering.Models.WallModel();
        Assert.Equal(drawn ? 1 : 0, Opaque(Collect(rt)));
    }

    [Fact]
    public void High_quality_draws_every_shape_at_its_finest_and_low_quality_coarser_than_medium()
    {
        var rt = Scene();
        Shape(rt, new Vector3(0, 0, 30f), 1f);
        Assert.Equal(0, LevelOfOnly(Collect(rt, RenderQuality.High)));
        Assert.Equal(2, LevelOfOnly(Collect(rt, RenderQuality.Medium)));
        Assert.Equal(3, LevelOfOnly(Collect(rt, RenderQuality.Low)));
    }

    [Fact]
    public void Low_quality_drops_effects_and_small_decor_but_keeps_what_matters()
    {
        var rt = Scene();
        Shape(rt, new Vector3(0, 0, 10), 3f, ShapeKind.Cone, seeThrough: true, detail: ShapeDetail.Effect);
        Shape(rt, new Vector3(-2, 0, 60), 0.3f, detail: ShapeDetail.Decor);
        Shape(rt, new Vector3(2, 0, 8), 2f, detail: ShapeDetail.Decor);
        // This has the size and depth of the decor that low quality drops. It stays because its
        // detail is Always, so smallness alone does not remove a shape.
        Shape(rt, new Vector3(0, 2, 60), 0.3f);
        var medium = Collect(rt);
        Assert.Equal(3, Opaque(medium));
        Assert.Equal(1, medium.Transparent.Length);
        var low = Collect(rt, RenderQuality.Low);
        // Left are the near decor, with a ratio of 2 / 8, and the shape marked Always; the far
        // decor, at 0.3 / 60, is gone.
        Assert.Equal(2, Opaque(low));
        Assert.Equal(0, low.Transparent.Length);
        Assert.True(low.CullDistance < medium.CullDistance);
    }

    [Fact]
    public void See_through_shapes_apart_on_screen_share_a_draw_and_overlapping_ones_keep_their_order()
    {
        var rt = Scene();
        Shape(rt, new Vector3(-6, 0, 30), seeThrough: true);
        Shape(rt, new Vector3(0, 0, 31), seeThrough: true);
        Shape(rt, new Vector3(6, 0, 32), seeThrough: true);
        var apart = Collect(rt);
        // The first entry of a run holds the run's length, so 3 here means that one draw covers
        // all three shapes.
        Assert.Equal(3, apart.Transparent[0].RunLength);
        Assert.Equal(1, apart.Stats.DrawCalls);

        // On screen it sits at 0.3 / 20 = 0.015 from the middle, while the outer two are near -0.2
        // and 0.19, so it overlaps only the middle one.
        Shape(rt, new Vector3(0.3f, 0, 20), seeThrough: true); // in front of the middle one, overlapping it
        var overlapping = Collect(rt);
        // Entries that merely continue a run hold 0 and are filtered out, which leaves one number
        // per draw.
        var runs = overlapping.Transparent.ToArray().Select(t => t.RunLength).Where(n => n > 0).ToArray();
        Assert.Equal(new[] { 3, 1 }, runs);
        // The nearer shape must come later, since blending is right only when it is drawn over
        // what lies behind it.
        Assert.True(overlapping.Transparent[0].Distance > overlapping.Transparent[3].Distance);
    }

    [Fact]
    public void Particles_out_of_view_are_not_drawn()
    {
        var rt = Scene();
        var ahead = new GameObject("Ahead", rt);
        ahead.Transform.Position = new Vector3(0, 0, 20);
        ahead.AddComponent<ParticleEmitter>().Emit(10);
        var behind = new GameObject("Behind", rt);
        behind.Transform.Position = new Vector3(0, 0, -30);
        behind.AddComponent<ParticleEmitter>().Emit(10);
        var c = Collect(rt);
        // An emitter takes one entry however many particles it has: ten were emitted ahead, yet
        // one entry is expected.
        Assert.Single(c.Transparent.ToArray(), t => t.Emitter != null);
    }

    [Fact]
    public void Thousands_of_shapes_far_out_of_sight_are_never_looked_at()
    {
        var rt = Scene();
        for (int i = 0; i < 20; i++) Shape(rt, new Vector3(i - 10, 0, 30));
        int alone = Collect(rt).Considered;
        for (int i = 0; i < 5000; i++)
        {
            float a = i * 0.37f;
            // The angle spreads the shapes all around the camera at 400 to 999 m, so many lie
            // straight ahead and only distance rules them out.
            Shape(rt, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (400f + i % 600));
        }
        var crowded = Collect(rt);
        // Equal counts show that the far shapes were skipped before being examined one by one, not
        // examined and then rejected.
        Assert.Equal(alone, crowded.Considered);
        Assert.Equal(20, Opaque(crowded));
    }
}
