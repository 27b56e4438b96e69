using System.Numerics;
using DeepBreath.Desktop.Rendering.Models;
using DeepBreath.Platform.Particles;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Decides what a frame draws, without touching the graphics library: the main camera's matrices and
/// lighting; the shapes near the view (asked of the runtime's cells, never by walking the world) culled
/// to the view volume and to the fog's full distance, each at the detail level its size on screen
/// needs; opaque ones gathered per mesh into reused instance arrays; see-through shapes and particle
/// emitters sorted back to front, with neighbours in that order that share a mesh and do not overlap
/// on screen joined into one draw; and the terrain chunks in view.
/// </summary>
internal sealed class DrawCollector
{
    /// <summary>Fog hides a colour completely once less than one step of 255 of it is left.</summary>
    private static readonly float FogOpaque = MathF.Log(255f);

    /// <summary>How much of a see-through thing in front of the diver is left.</summary>
    private const float SightFade = 0.25f;

    private readonly Dictionary<(int Slot, Vector3 Emissive, float Glow), InstanceBatch> batchByKey = new();
    private readonly List<InstanceBatch> batches = new();
    private readonly List<ShapeRenderer> nearby = new();
    private readonly Occluders occluders = new();
    private readonly List<TerrainDraw> terrainDraws = new();
    private readonly Dictionary<TerrainShape, TerrainChunks> terrainChunks = new();
    private readonly List<TerrainShape> staleTerrains = new();
    private readonly List<int> trianglesPerSlot = new();
    private readonly List<SpineBend> bendPerSlot = new();
    private readonly List<MeshData> modelMeshes = new();
    private readonly Dictionary<string, int> modelSlotByKey = new();
    private readonly int primitiveSlots;
    private readonly int[] billboardTriangles = new int[ShapeMeshes.BillboardLevels];
    private TransparentItem[] transparent = new TransparentItem[64];
    private int transparentCount;
    private WorldLighting lighting;
    private Matrix4x4 view, projection, viewProjection;
    private Vector3 cameraPosition;
    private Vector3 sightEnd;
    private Transform? sightRoot;
    private Quaternion cameraRotation;
    private float near, far, pixelsPerUnit;
    private long frame;

    public DrawCollector()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        primitiveSlots = kinds.Length * ShapeMeshes.Levels;
        for (int slot = 0; slot < primitiveSlots; slot++)
        {
            trianglesPerSlot.Add(0);
            bendPerSlot.Add(default);
        }
        foreach (var kind in kinds)
            for (int level = 0; level < ShapeMeshes.Levels; level++)
                trianglesPerSlot[Slot(kind, level)] = ShapeMeshes.Build(kind, ShapeMeshes.HasLevels(kind) ? level : 0).TriangleCount;
        for (int level = 0; level < ShapeMeshes.BillboardLevels; level++)
            billboardTriangles[level] = ShapeMeshes.Billboard(level).TriangleCount;
    }

    public RenderQuality Quality { get; set; } = RenderQuality.Medium;

    /// <summary>Where things are drawn between the last two game frames; null draws them where they are.</summary>
    public PoseHistory? Poses { get; set; }

    private Matrix4x4 WorldOf(Platform.Scene.Transform t) => Poses?.WorldOf(t) ?? t.LocalToWorld;

    public Camera? Camera { get; private set; }
    public ref readonly WorldLighting Lighting => ref lighting;
    public Matrix4x4 View => view;
    public Matrix4x4 Projection => projection;

    /// <summary>Nothing farther than this is drawn: the camera's far plane or where the fog hides everything, whichever is nearer.</summary>
    public float CullDistance { get; private set; }

    /// <summary>Opaque batches; those with <see cref="InstanceBatch.Count"/> 0 were not seen this frame.</summary>
    public IReadOnlyList<InstanceBatch> Batches => batches;

    /// <summary>See-through shapes and particle emitters, farthest first; a shape item may carry a run of shapes drawn at once.</summary>
    public ReadOnlySpan<TransparentItem> Transparent => transparent.AsSpan(0, transparentCount);

    public IReadOnlyList<TerrainDraw> TerrainDraws => terrainDraws;

    /// <summary>Shapes gathered from the cells near the view before exact culling (how much culling work the frame did).</summary>
    public int Considered { get; private set; }

    /// <summary>What this frame draws.</summary>
    public DrawStats Stats { get; private set; }

    /// <summary>The mesh slot of a shape kind at a detail level, as the renderer uploads them.</summary>
    public static int Slot(ShapeKind kind, int level) => (int)kind * ShapeMeshes.Levels + level;

    public int TrianglesOf(int slot) => trianglesPerSlot[slot];

    /// <summary>Mesh slots so far: the primitives', then every model's levels in the order they were first seen.</summary>
    public int SlotCount => trianglesPerSlot.Count;

    /// <summary>The mesh of a model's slot (primitives are the renderer's own: see <see cref="ShapeMeshes"/>).</summary>
    public MeshData ModelMeshOf(int slot) => modelMeshes[slot - primitiveSlots];

    public bool IsModelSlot(int slot) => slot >= primitiveSlots;

    /// <summary>How the meshes of a slot bend as they are drawn (nothing for primitives).</summary>
    public SpineBend BendOf(int slot) => bendPerSlot[slot];

    /// <summary>
    /// The first slot of a model's levels, built when first met: models that say the same thing share
    /// theirs, and each model keeps its slot so later frames look nothing up.
    /// </summary>
    public int SlotOf(ShapeModel model)
    {
        if (model.RendererSlot >= 0) return model.RendererSlot;
        var key = ModelMeshes.Key(model);
        if (!modelSlotByKey.TryGetValue(key, out int first))
        {
            first = trianglesPerSlot.Count;
            var bend = SpineBend.Of(model);
            for (int level = 0; level < ShapeMeshes.Levels; level++)
            {
                var mesh = ModelMeshes.Build(model, level);
                modelMeshes.Add(mesh);
                trianglesPerSlot.Add(mesh.TriangleCount);
                bendPerSlot.Add(bend);
            }
            modelSlotByKey.Add(key, first);
        }
        model.KeepRendererSlot(first);
        return first;
    }

    /// <summary>The chunks of every terrain seen lately, built once per field version (the renderer uploads these).</summary>
    public bool TryGetChunks(TerrainShape terrain, out TerrainChunks chunks) => terrainChunks.TryGetValue(terrain, out chunks!);

    /// <summary>Collects the frame seen by the main camera; false when there is none.</summary>
    public bool Collect(Runtime runtime, int width, int height, float time)
    {
        frame++;
        foreach (var b in batches) b.Count = 0;
        for (int i = 0; i < transparentCount; i++) transparent[i].Emitter = null;
        transparentCount = 0;
        terrainDraws.Clear();
        Considered = 0;
        Stats = default;
        var camera = Camera = runtime.Rendering.MainCamera;
        if (camera == null)
        {
            DropStaleTerrains();
            return false;
        }
        SetUpCamera(camera, width, height, time);
        SetUpLights(runtime.Rendering.Lights);
        CollectShapes(runtime.Rendering, width, height);
        CollectEmitters(runtime.Particles);
        CollectTerrains(runtime.Terrains.Live);
        // A cached delegate over a span: sorting with an IComparer would wrap it in a new delegate every frame.
        transparent.AsSpan(0, transparentCount).Sort(FarthestFirst.Comparison);
        JoinTransparentRuns();
        CountStats();
        return true;
    }

    private void SetUpCamera(Camera camera, int width, int height, float time)
    {
        var t = camera.GameObject.Transform;
        Quaternion rotation;
        if (Poses != null) Poses.PoseOf(t, out cameraPosition, out rotation);
        else
        {
            cameraPosition = t.Position;
            rotation = t.Rotation;
        }
        cameraRotation = rotation;
        near = camera.Near;
        far = camera.Far;
        var subject = camera.KeepInSight;
        sightRoot = subject != null && !subject.GameObject.IsRemoved ? RootOf(subject) : null;
        sightEnd = sightRoot != null ? WorldOf(subject!).Translation : cameraPosition;
        view = ViewMath.View(cameraPosition, rotation);
        projection = ViewMath.Perspective(camera.FieldOfView, height > 0 ? (float)width / height : 1f, near, far);
        viewProjection = view * projection;
        pixelsPerUnit = MathF.Abs(projection.M22) * MathF.Max(1, height) * 0.5f;

        float density = MathF.Max(0f, camera.FogDensity) * (Quality == RenderQuality.Low ? 1.5f : 1f);
        CullDistance = density > 0f ? MathF.Min(far, FogOpaque / density) : far;

        var bg = ColorConvert.Rgb(camera.Background);
        lighting = default;
        var backdrop = Backdrop.For(camera.Background);
        lighting.FogTop = ColorConvert.Rgb(backdrop.Top);
        lighting.FogBottom = ColorConvert.Rgb(backdrop.Bottom);
        lighting.ViewHeight = MathF.Max(1f, height);
        lighting.FogDensity = density;
        lighting.SurfaceHeight = camera.SurfaceHeight;
        lighting.DepthFalloff = 0.02f;
        lighting.Ambient = Vector3.Lerp(bg, Vector3.One, 0.35f) * 0.75f;
        lighting.SunDirection = Vector3.Normalize(new Vector3(0.25f, -1f, 0.35f));
        lighting.SunColor = new Vector3(0.85f, 0.95f, 0.92f);
        lighting.CameraPosition = cameraPosition;
        lighting.CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        lighting.CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        lighting.Time = time;
    }

    private void SetUpLights(IReadOnlyList<LightSource> lights)
    {
        bool sunFound = false;
        for (int n = 0; n < lights.Count; n++)
        {
            var light = lights[n];
            var o = light.GameObject;
            var colour = ColorConvert.Rgb(light.Color) * light.Intensity;
            if (light.Kind == LightKind.Directional && !sunFound)
            {
                sunFound = true;
                var dir = Vector3.TransformNormal(Vector3.UnitZ, WorldOf(o.Transform));
                if (dir.LengthSquared() > 1e-6f) lighting.SunDirection = Vector3.Normalize(dir);
                lighting.SunColor = colour;
            }
            else if (light.Kind == LightKind.Spot && !lighting.SpotOn)
            {
                lighting.SpotOn = true;
                var pose = WorldOf(o.Transform);
                lighting.SpotPosition = pose.Translation;
                lighting.SpotDirection = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, pose));
                lighting.SpotColor = colour;
                float half = Math.Clamp(light.SpotAngle, 1f, 170f) * 0.5f * MathF.PI / 180f;
                lighting.SpotCosOuter = MathF.Cos(half);
                lighting.SpotCosInner = MathF.Cos(half * 0.6f);
                lighting.SpotRange = MathF.Max(0.1f, light.Range);
            }
        }
    }

    private void CollectShapes(RenderWorld rendering, int width, int height)
    {
        ViewFootprint(width, height, out var min, out var max);
        nearby.Clear();
        rendering.GatherShapes(min, max, nearby);
        Considered = nearby.Count;
        occluders.Begin(cameraPosition);
        for (int i = 0; i < nearby.Count; i++)
        {
            var shape = nearby[i];
            if (shape.Model == null) continue;
            var world = WorldOf(shape.Transform);
            Sphere(shape, world, out var centre, out float radius, out _, out _, out _);
            if (IsSphereVisible(centre, radius, out _)) occluders.Offer(shape, world);
        }
        occluders.Join();
        for (int i = 0; i < nearby.Count; i++)
        {
            var shape = nearby[i];
            if (shape.Detail == ShapeDetail.Effect && Quality == RenderQuality.Low) continue;
            var world = WorldOf(shape.Transform);
            bool boxed = Sphere(shape, world, out var centre, out float radius, out float size, out var boxCentre, out var boxHalf);
            if (!IsSphereVisible(centre, radius, out float depth)) continue;
            if (occluders.Count > 0 && (boxed ? occluders.HidesBox(world, boxCentre - boxHalf, boxCentre + boxHalf, shape) : occluders.Hides(centre, radius, shape))) continue;
            float pixels = size * pixelsPerUnit / MathF.Max(depth, near);
            if (shape.Detail == ShapeDetail.Decor && Quality == RenderQuality.Low && pixels < 24f) continue;
            AddShape(shape, world, LevelFor(shape, pixels), InSightLine(shape, centre, radius));
        }
        nearby.Clear();
    }

    /// <summary>
    /// The sphere culling sees round a shape and its size for detail: round the box its model fills
    /// where it says (true), else round its origin.
    /// </summary>
    private static bool Sphere(ShapeRenderer shape, in Matrix4x4 world, out Vector3 centre, out float radius, out float size, out Vector3 boxCentre, out Vector3 boxHalf)
    {
        if (shape.Model != null && shape.Model.TryGetBounds(out boxCentre, out boxHalf))
        {
            centre = Vector3.Transform(boxCentre, world);
            radius = BoxRadius(world, boxHalf);
            size = radius * 2f;
            return true;
        }
        boxCentre = boxHalf = default;
        centre = world.Translation;
        radius = ShapeBounds.Radius(world);
        // The unit shapes are about one across, so their scale is their size.
        size = radius / ShapeBounds.Slack;
        return false;
    }

    /// <summary>The sphere round a box of half size <paramref name="half"/> drawn with <paramref name="world"/>: its longest diagonal.</summary>
    private static float BoxRadius(in Matrix4x4 world, Vector3 half)
    {
        var x = new Vector3(world.M11, world.M12, world.M13) * half.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        float longest = MathF.Max(MathF.Max((x + y + z).LengthSquared(), (x + y - z).LengthSquared()), MathF.Max((x - y + z).LengthSquared(), (x - y - z).LengthSquared()));
        return MathF.Sqrt(longest);
    }

    /// <summary>See-through scenery between the camera and what it keeps in sight, which is drawn faded.</summary>
    private bool InSightLine(ShapeRenderer shape, Vector3 centre, float radius)
    {
        if (sightRoot == null) return false;
        var line = sightEnd - cameraPosition;
        float lengthSq = line.LengthSquared();
        if (lengthSq < 1e-6f) return false;
        float along = Math.Clamp(Vector3.Dot(centre - cameraPosition, line) / lengthSq, 0f, 1f);
        var nearest = cameraPosition + line * along;
        if (Vector3.DistanceSquared(nearest, centre) > radius * radius) return false;
        // The camera keeps rock off this line itself; the subject's own parts stay as they are.
        for (var t = shape.Transform; t != null; t = t.Parent)
        {
            if (t == sightRoot) return false;
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider { IsTrigger: false }) return false;
        }
        return true;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    /// <summary>The coarsest level that still looks like the finest at this size on screen.</summary>
    private int LevelFor(ShapeRenderer shape, float pixels)
    {
        if (Quality == RenderQuality.High || (shape.Model == null && !ShapeMeshes.HasLevels(shape.Shape))) return 0;
        if (Quality == RenderQuality.Low) pixels *= 0.5f;
        if (shape.Model != null) pixels *= shape.Model.DetailSize;
        return pixels >= 150f ? 0 : pixels >= 50f ? 1 : pixels >= 16f ? 2 : 3;
    }

    /// <summary>The view volume's shadow on the sea floor's plane, out to the cull distance: the camera and the far corners.</summary>
    private void ViewFootprint(int width, int height, out Vector2 min, out Vector2 max)
    {
        var camera = Camera!;
        var rotation = cameraRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float reach = CullDistance;
        float halfHeight = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f) * reach;
        float halfWidth = halfHeight * (height > 0 ? (float)width / height : 1f);
        var centre = cameraPosition + forward * reach;
        min = max = new Vector2(cameraPosition.X, cameraPosition.Z);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var corner = centre + right * (sx * halfWidth) + up * (sy * halfHeight);
                var flat = new Vector2(corner.X, corner.Z);
                min = Vector2.Min(min, flat);
                max = Vector2.Max(max, flat);
            }
        }
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world, int level, bool faded)
    {
        var model = shape.Model;
        int slot = model != null ? SlotOf(model) + level : Slot(shape.Shape, level);
        var emissive = ColorConvert.Premultiplied(shape.Emissive);
        var color = shape.Color;
        if (faded) color = color with { A = color.A * SightFade };
        var packed = InstancePacking.Pack(world, color);
        if (faded || shape.Transparent || color.A < 0.999f)
        {
            ref var item = ref NextTransparent();
            item.Emitter = null;
            item.MeshSlot = slot;
            item.GpuTransform = packed;
            item.Emissive = emissive;
            item.Glow = shape.Glow;
            item.Distance = Vector3.DistanceSquared(world.Translation, cameraPosition);
            item.ScreenBox = ScreenBox(world.Translation, ShapeBounds.Radius(world));
            item.RunLength = 1;
            return;
        }
        if (!batchByKey.TryGetValue((slot, emissive, shape.Glow), out var batch))
        {
            batch = new InstanceBatch(slot, emissive, shape.Glow);
            batchByKey.Add((slot, emissive, shape.Glow), batch);
            batches.Add(batch);
        }
        batch.Add(packed);
    }

    private void CollectEmitters(ParticleSystem particles)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var emitter = particles[i];
            if (emitter.LiveCount == 0 || !emitter.GameObject.ActiveInHierarchy) continue;
            // Particles live in world space and may have drifted far from the emitter: sort by their middle.
            var live = emitter.Live;
            var sum = Vector3.Zero;
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            float size = 0f;
            for (int k = 0; k < live.Length; k++)
            {
                var p = live[k].Position;
                sum += p;
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
                size = MathF.Max(size, live[k].Size);
            }
            if (!IsSphereVisible((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f + size, out _)) continue;
            if (occluders.Count > 0 && occluders.Hides((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f + size, null)) continue;
            ref var item = ref NextTransparent();
            item.Emitter = emitter;
            item.Emissive = Vector3.Zero;
            item.Glow = 0f;
            item.Distance = Vector3.DistanceSquared(sum / live.Length, cameraPosition);
            item.RunLength = 1;
            // The nearest particle sets the disc's detail for the whole emitter.
            float nearest = Vector3.Distance(Vector3.Clamp(cameraPosition, lo, hi), cameraPosition);
            item.MeshSlot = BillboardLevelFor(size * pixelsPerUnit / MathF.Max(nearest, near));
        }
    }

    /// <summary>The coarsest particle disc that still looks like the finest at this size on screen.</summary>
    private int BillboardLevelFor(float pixels)
    {
        if (Quality == RenderQuality.High) return 0;
        if (Quality == RenderQuality.Low) pixels *= 0.5f;
        return pixels >= 24f ? 0 : pixels >= 8f ? 1 : 2;
    }

    private void CollectTerrains(IReadOnlyList<TerrainShape> live)
    {
        for (int t = 0; t < live.Count; t++)
        {
            var terrain = live[t];
            var field = terrain.Field;
            if (!terrainChunks.TryGetValue(terrain, out var chunks) || chunks.Version != terrain.Version)
            {
                chunks = new TerrainChunks(terrain, terrain.Version, TerrainMeshes.Build(field));
                terrainChunks[terrain] = chunks;
            }
            chunks.LastSeenFrame = frame;
            var world = terrain.GameObject.Transform.LocalToWorld;
            float scale = ShapeBounds.Radius(world) / ShapeBounds.Slack;
            var packed = InstancePacking.Pack(world, terrain.Color);
            for (int i = 0; i < chunks.Meshes.Count; i++)
            {
                var centre = Vector3.Transform(chunks.Centres[i], world);
                if (!IsSphereVisible(centre, chunks.Radii[i] * scale, out _)) continue;
                terrainDraws.Add(new TerrainDraw(terrain, chunks, i, packed));
            }
        }
        DropStaleTerrains();
    }

    private void DropStaleTerrains()
    {
        foreach (var (terrain, chunks) in terrainChunks)
            if (chunks.LastSeenFrame != frame) staleTerrains.Add(terrain);
        foreach (var terrain in staleTerrains) terrainChunks.Remove(terrain);
        staleTerrains.Clear();
    }

    private ref TransparentItem NextTransparent()
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
        return ref transparent[transparentCount++];
    }

    /// <summary>
    /// Neighbours in back-to-front order with one mesh and one glow that do not overlap each other on
    /// screen come out the same in any order, so they are drawn in one call: the first of a run carries
    /// its length, the rest follow it in the array.
    /// </summary>
    private void JoinTransparentRuns()
    {
        int start = 0;
        while (start < transparentCount)
        {
            ref var first = ref transparent[start];
            int end = start + 1;
            if (first.Emitter == null)
            {
                while (end < transparentCount && Joins(start, end)) end++;
            }
            first.RunLength = end - start;
            for (int i = start + 1; i < end; i++) transparent[i].RunLength = 0;
            start = end;
        }
    }

    private bool Joins(int start, int candidate)
    {
        ref readonly var c = ref transparent[candidate];
        ref readonly var first = ref transparent[start];
        if (c.Emitter != null || c.MeshSlot != first.MeshSlot || c.Emissive != first.Emissive || c.Glow != first.Glow) return false;
        for (int i = start; i < candidate; i++)
            if (transparent[i].ScreenBox.Overlaps(c.ScreenBox)) return false;
        return true;
    }

    /// <summary>A box on screen (normalised device coordinates) that holds the sphere; everything when it reaches behind the camera.</summary>
    private ScreenBox ScreenBox(Vector3 centre, float radius)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        if (clip.W - radius <= near) return Rendering.ScreenBox.Everything;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        // The sphere's silhouette, widened for how much nearer its near side is.
        float rx = radius * MathF.Abs(projection.M11) / (clip.W - radius);
        float ry = radius * MathF.Abs(projection.M22) / (clip.W - radius);
        return new ScreenBox(x - rx, y - ry, x + rx, y + ry);
    }

    private void CountStats()
    {
        int shapes = 0, triangles = 0, calls = 0;
        for (int i = 0; i < terrainDraws.Count; i++)
        {
            var d = terrainDraws[i];
            shapes++;
            calls++;
            triangles += d.Chunks.Meshes[d.Chunk].TriangleCount;
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0) continue;
            shapes += b.Count;
            calls++;
            triangles += b.Count * trianglesPerSlot[b.MeshSlot];
        }
        for (int i = 0; i < transparentCount; i++)
        {
            ref readonly var item = ref transparent[i];
            if (item.Emitter != null)
            {
                shapes++;
                calls++;
                triangles += item.Emitter.LiveCount * billboardTriangles[item.MeshSlot];
                continue;
            }
            shapes++;
            if (item.RunLength > 0) calls++;
            triangles += trianglesPerSlot[item.MeshSlot];
        }
        Stats = new DrawStats(shapes, triangles, calls);
    }

    /// <summary>
    /// Rough sphere test against the view volume, keeping anything near an edge, and against the cull
    /// distance; <paramref name="depth"/> is the centre's distance along the view.
    /// </summary>
    public bool IsSphereVisible(Vector3 centre, float radius, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        float w = depth = clip.W;
        if (w < near - radius || w > far + radius) return false;
        if (Vector3.DistanceSquared(centre, cameraPosition) > Square(CullDistance + radius)) return false;
        float slack = radius * MathF.Max(MathF.Abs(projection.M11), MathF.Abs(projection.M22)) + 0.001f;
        return MathF.Abs(clip.X) <= w + slack && MathF.Abs(clip.Y) <= w + slack;
    }

    private static float Square(float v) => v * v;
}
