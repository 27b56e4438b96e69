using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Draws the scene graph's shapes through the world shader: opaque shapes instanced per mesh, then
/// see-through shapes and particles back to front. Meshes are built and uploaded once; a frame only
/// collects transforms into reused arrays.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly WorldShader shader;
    private Material material;
    private readonly Mesh[] shapeMeshes;
    private readonly Dictionary<(int Slot, Vector3 Emissive), InstanceBatch> batches = new();
    private readonly List<InstanceBatch> batchList = new();
    private TransparentItem[] transparent = new TransparentItem[64];
    private int transparentCount;
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Mesh billboard;
    private Matrix4x4[] particleTransforms = new Matrix4x4[256];
    private readonly Dictionary<TerrainShape, TerrainGpu> terrains = new();
    private readonly List<TerrainShape> terrainsInView = new();
    private readonly List<TerrainShape> staleTerrains = new();
    private long frame;
    private WorldLighting lighting;
    private Matrix4x4 view, projection;
    private Vector3 cameraPosition;
    private float near, far;

    public WorldRenderer()
    {
        shader = WorldShader.Compile();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var kinds = Enum.GetValues<ShapeKind>();
        shapeMeshes = new Mesh[kinds.Length];
        foreach (var kind in kinds) shapeMeshes[(int)kind] = GpuMesh.Upload(ShapeMeshes.Build(kind));
        billboard = GpuMesh.Upload(ShapeMeshes.Billboard());
    }

    /// <summary>Shapes drawn last frame (opaque instances plus see-through ones): the benchmark compares like with like.</summary>
    public int LastShapeCount { get; private set; }

    public void Draw(Runtime runtime, int width, int height, float time)
    {
        var camera = FindCamera(runtime);
        if (camera == null) return;
        SetUpCamera(camera, width, height, time, runtime);
        Collect(runtime);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors z, so outward faces reach GL wound clockwise.
        Rlgl.SetCullFace(0);
        shader.SetScene(lighting);

        int drawn = 0;
        drawn += DrawTerrains();
        foreach (var batch in batchList)
        {
            if (batch.Count == 0) continue;
            shader.SetDraw(batch.Emissive, false, false, false);
            Raylib.DrawMeshInstanced(shapeMeshes[batch.MeshSlot], material, batch.Transforms, batch.Count);
            drawn += batch.Count;
        }

        DrawTransparent();
        drawn += transparentCount;
        LastShapeCount = drawn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>The main camera, found without the boxing enumerator of <see cref="Camera.Main"/>.</summary>
    public static Camera? FindCamera(Runtime runtime)
    {
        var objects = runtime.Objects;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Camera>();
            if (c != null && c.Enabled && c.IsMain) return c;
        }
        return null;
    }

    private void SetUpCamera(Camera camera, int width, int height, float time, Runtime runtime)
    {
        var t = camera.GameObject.Transform;
        cameraPosition = t.Position;
        var rotation = t.Rotation;
        near = camera.Near;
        far = camera.Far;
        view = ViewMath.View(cameraPosition, rotation);
        projection = ViewMath.Perspective(camera.FieldOfView, height > 0 ? (float)width / height : 1f, near, far);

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
        FindLights(runtime);
    }

    private void FindLights(Runtime runtime)
    {
        bool sunFound = false;
        // Indexing, not foreach: the read-only list's enumerator would be boxed every frame.
        var objects = runtime.Objects;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (!o.ActiveInHierarchy || o.IsAsset) continue;
            var light = o.GetComponent<LightSource>();
            if (light == null || !light.Enabled) continue;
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

    private void Collect(Runtime runtime)
    {
        foreach (var b in batchList) b.Count = 0;
        transparentCount = 0;
        terrainsInView.Clear();
        frame++;
        var viewProjection = view * projection;
        // Indexing, not foreach: the read-only list's enumerator would be boxed every frame.
        var objects = runtime.Objects;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (!o.ActiveInHierarchy || o.IsAsset) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is TerrainShape terrain)
                {
                    if (terrain.Enabled) terrainsInView.Add(terrain);
                    continue;
                }
                if (components[i] is ParticleEmitter emitter)
                {
                    if (emitter.LiveCount > 0) AddEmitter(emitter);
                    continue;
                }
                if (components[i] is not ShapeRenderer shape || !shape.Enabled) continue;
                var world = o.Transform.LocalToWorld;
                if (!IsVisible(world, viewProjection)) continue;
                AddShape(shape, world);
            }
        }
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        int slot = (int)shape.Shape;
        var emissive = ColorConvert.Premultiplied(shape.Emissive);
        var packed = InstancePacking.Pack(world, shape.Color);
        if (shape.Transparent || shape.Color.A < 0.999f)
        {
            if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
            ref var item = ref transparent[transparentCount++];
            item.Emitter = null;
            item.MeshSlot = slot;
            item.GpuTransform = packed;
            item.Emissive = emissive;
            item.Distance = Vector3.DistanceSquared(world.Translation, cameraPosition);
            return;
        }
        if (!batches.TryGetValue((slot, emissive), out var batch))
        {
            batch = new InstanceBatch(slot, emissive);
            batches.Add((slot, emissive), batch);
            batchList.Add(batch);
        }
        batch.Add(packed);
    }

    /// <summary>Uploads a terrain when first seen or rebuilt; drops the meshes of terrains gone from the scene.</summary>
    private int DrawTerrains()
    {
        int drawn = 0;
        var viewProjection = view * projection;
        foreach (var terrain in terrainsInView)
        {
            var field = terrain.Field;
            if (!terrains.TryGetValue(terrain, out var gpu) || gpu.Version != terrain.Version)
            {
                gpu?.Unload();
                gpu = new TerrainGpu(terrain.Version, TerrainMeshes.Build(field));
                terrains[terrain] = gpu;
            }
            gpu.LastSeenFrame = frame;
            var world = terrain.GameObject.Transform.LocalToWorld;
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            single[0] = InstancePacking.Pack(world, terrain.Color);
            shader.SetDraw(Vector3.Zero, true, false, false);
            for (int i = 0; i < gpu.Meshes.Length; i++)
            {
                var centre = Vector3.Transform(gpu.Centres[i], world);
                if (!IsSphereVisible(centre, gpu.Radii[i] * scale, viewProjection)) continue;
                Raylib.DrawMeshInstanced(gpu.Meshes[i], material, single, 1);
                drawn++;
            }
        }
        foreach (var (terrain, gpu) in terrains)
            if (gpu.LastSeenFrame != frame) staleTerrains.Add(terrain);
        foreach (var terrain in staleTerrains)
        {
            terrains[terrain].Unload();
            terrains.Remove(terrain);
        }
        staleTerrains.Clear();
        return drawn;
    }

    private void AddEmitter(ParticleEmitter emitter)
    {
        // Particles live in world space and may have drifted far from the emitter: sort by their middle.
        var live = emitter.Live;
        var sum = Vector3.Zero;
        for (int i = 0; i < live.Length; i++) sum += live[i].Position;
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
        ref var item = ref transparent[transparentCount++];
        item.Emitter = emitter;
        item.Emissive = Vector3.Zero;
        item.Distance = Vector3.DistanceSquared(sum / live.Length, cameraPosition);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var live = emitter.Live;
        if (live.Length == 0) return;
        if (particleTransforms.Length < live.Length) particleTransforms = new Matrix4x4[Math.Max(live.Length, particleTransforms.Length * 2)];
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var world = Matrix4x4.CreateScale(MathF.Max(p.Size, 0f)) * Matrix4x4.CreateTranslation(p.Position);
            particleTransforms[i] = InstancePacking.Pack(world, p.Color);
        }
        shader.SetDraw(Vector3.Zero, false, true, true);
        Raylib.DrawMeshInstanced(billboard, material, particleTransforms, live.Length);
    }

    /// <summary>Rough sphere test against the view volume; keeps anything near an edge.</summary>
    private bool IsVisible(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        float radius = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return IsSphereVisible(world.Translation, radius * 1.1f, viewProjection);
    }

    private bool IsSphereVisible(Vector3 centre, float radius, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        float w = clip.W;
        if (w < near - radius || w > far + radius) return false;
        float slack = radius * MathF.Max(MathF.Abs(projection.M11), MathF.Abs(projection.M22)) + 0.001f;
        return MathF.Abs(clip.X) <= w + slack && MathF.Abs(clip.Y) <= w + slack;
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0) return;
        // A cached delegate over a span: sorting with an IComparer would wrap it in a new delegate every frame.
        transparent.AsSpan(0, transparentCount).Sort(FarthestFirst.Comparison);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref transparent[i];
            if (item.Emitter != null)
            {
                DrawParticles(item.Emitter);
                item.Emitter = null;
                continue;
            }
            shader.SetDraw(item.Emissive, false, false, false);
            single[0] = item.GpuTransform;
            Raylib.DrawMeshInstanced(shapeMeshes[item.MeshSlot], material, single, 1);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var mesh in shapeMeshes) Raylib.UnloadMesh(mesh);
        foreach (var gpu in terrains.Values) gpu.Unload();
        Raylib.UnloadMesh(billboard);
        Raylib.UnloadShader(shader.Shader);
    }
}
