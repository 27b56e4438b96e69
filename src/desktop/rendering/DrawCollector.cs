using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Decides what a frame draws, without touching the graphics library: the main camera's matrices and
/// lighting, the shapes near the view (asked of the runtime's cells, never by walking the world) culled
/// to the view volume, opaque ones gathered per mesh into reused instance arrays, see-through shapes and
/// particle emitters sorted back to front, and the terrains to draw.
/// </summary>
internal sealed class DrawCollector
{
    private readonly Dictionary<(int Slot, Vector3 Emissive), InstanceBatch> batchByKey = new();
    private readonly List<InstanceBatch> batches = new();
    private readonly List<ShapeRenderer> nearby = new();
    private readonly List<TerrainShape> terrains = new();
    private TransparentItem[] transparent = new TransparentItem[64];
    private int transparentCount;
    private WorldLighting lighting;
    private Matrix4x4 view, projection, viewProjection;
    private Vector3 cameraPosition;
    private float near, far;

    public Camera? Camera { get; private set; }
    public ref readonly WorldLighting Lighting => ref lighting;
    public Matrix4x4 View => view;
    public Matrix4x4 Projection => projection;
    public Matrix4x4 ViewProjection => viewProjection;

    /// <summary>Opaque batches; those with <see cref="InstanceBatch.Count"/> 0 were not seen this frame.</summary>
    public IReadOnlyList<InstanceBatch> Batches => batches;

    /// <summary>See-through shapes and particle emitters, farthest first.</summary>
    public ReadOnlySpan<TransparentItem> Transparent => transparent.AsSpan(0, transparentCount);

    public IReadOnlyList<TerrainShape> Terrains => terrains;

    /// <summary>Shapes gathered from the cells near the view before exact culling (how much culling work the frame did).</summary>
    public int Considered { get; private set; }

    /// <summary>Shapes (opaque and see-through) that passed culling this frame.</summary>
    public int ShapesInView { get; private set; }

    /// <summary>Collects the frame seen by the main camera; false when there is none.</summary>
    public bool Collect(Runtime runtime, int width, int height, float time)
    {
        foreach (var b in batches) b.Count = 0;
        for (int i = 0; i < transparentCount; i++) transparent[i].Emitter = null;
        transparentCount = 0;
        terrains.Clear();
        Considered = ShapesInView = 0;
        var camera = Camera = runtime.Rendering.MainCamera;
        if (camera == null) return false;
        SetUpCamera(camera, width, height, time);
        SetUpLights(runtime.Rendering.Lights);
        CollectShapes(runtime.Rendering, width, height);
        CollectEmitters(runtime.Particles);
        var rendering = runtime.Terrains.Live;
        for (int i = 0; i < rendering.Count; i++) terrains.Add(rendering[i]);
        // A cached delegate over a span: sorting with an IComparer would wrap it in a new delegate every frame.
        transparent.AsSpan(0, transparentCount).Sort(FarthestFirst.Comparison);
        return true;
    }

    private void SetUpCamera(Camera camera, int width, int height, float time)
    {
        var t = camera.GameObject.Transform;
        cameraPosition = t.Position;
        var rotation = t.Rotation;
        near = camera.Near;
        far = camera.Far;
        view = ViewMath.View(cameraPosition, rotation);
        projection = ViewMath.Perspective(camera.FieldOfView, height > 0 ? (float)width / height : 1f, near, far);
        viewProjection = view * projection;

        var bg = ColorConvert.Rgb(camera.Background);
        lighting = default;
        var backdrop = Backdrop.For(camera.Background);
        lighting.FogTop = ColorConvert.Rgb(backdrop.Top);
        lighting.FogBottom = ColorConvert.Rgb(backdrop.Bottom);
        lighting.ViewHeight = MathF.Max(1f, height);
        lighting.FogDensity = MathF.Max(0f, camera.FogDensity);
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
                var dir = o.Transform.Forward;
                if (dir.LengthSquared() > 1e-6f) lighting.SunDirection = Vector3.Normalize(dir);
                lighting.SunColor = colour;
            }
            else if (light.Kind == LightKind.Spot && !lighting.SpotOn)
            {
                lighting.SpotOn = true;
                lighting.SpotPosition = o.Transform.Position;
                lighting.SpotDirection = Vector3.Normalize(o.Transform.Forward);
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
        for (int i = 0; i < nearby.Count; i++)
        {
            var shape = nearby[i];
            var world = shape.Transform.LocalToWorld;
            if (!IsSphereVisible(world.Translation, ShapeBounds.Radius(world))) continue;
            AddShape(shape, world);
        }
        nearby.Clear();
    }

    /// <summary>The view volume's shadow on the sea floor's plane: the camera and the far corners.</summary>
    private void ViewFootprint(int width, int height, out Vector2 min, out Vector2 max)
    {
        var camera = Camera!;
        var rotation = camera.GameObject.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float halfHeight = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f) * far;
        float halfWidth = halfHeight * (height > 0 ? (float)width / height : 1f);
        var centre = cameraPosition + forward * far;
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

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        ShapesInView++;
        int slot = (int)shape.Shape;
        var emissive = ColorConvert.Premultiplied(shape.Emissive);
        var packed = InstancePacking.Pack(world, shape.Color);
        if (shape.Transparent || shape.Color.A < 0.999f)
        {
            ref var item = ref NextTransparent();
            item.Emitter = null;
            item.MeshSlot = slot;
            item.GpuTransform = packed;
            item.Emissive = emissive;
            item.Distance = Vector3.DistanceSquared(world.Translation, cameraPosition);
            return;
        }
        if (!batchByKey.TryGetValue((slot, emissive), out var batch))
        {
            batch = new InstanceBatch(slot, emissive);
            batchByKey.Add((slot, emissive), batch);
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
            for (int k = 0; k < live.Length; k++) sum += live[k].Position;
            ref var item = ref NextTransparent();
            item.Emitter = emitter;
            item.Emissive = Vector3.Zero;
            item.Distance = Vector3.DistanceSquared(sum / live.Length, cameraPosition);
        }
    }

    private ref TransparentItem NextTransparent()
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
        return ref transparent[transparentCount++];
    }

    /// <summary>Rough sphere test against the view volume; keeps anything near an edge.</summary>
    public bool IsSphereVisible(Vector3 centre, float radius)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        float w = clip.W;
        if (w < near - radius || w > far + radius) return false;
        float slack = radius * MathF.Max(MathF.Abs(projection.M11), MathF.Abs(projection.M22)) + 0.001f;
        return MathF.Abs(clip.X) <= w + slack && MathF.Abs(clip.Y) <= w + slack;
    }
}
