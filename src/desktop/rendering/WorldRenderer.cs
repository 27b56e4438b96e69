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
    private readonly DrawCollector collector = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Mesh billboard;
    private Matrix4x4[] particleTransforms = new Matrix4x4[256];
    private readonly Dictionary<TerrainShape, TerrainGpu> terrains = new();
    private readonly List<TerrainShape> staleTerrains = new();
    private long frame;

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
        frame++;
        if (!collector.Collect(runtime, width, height, time))
        {
            DropStaleTerrains();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(collector.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(collector.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors z, so outward faces reach GL wound clockwise.
        Rlgl.SetCullFace(0);
        shader.SetScene(collector.Lighting);

        int drawn = 0;
        drawn += DrawTerrains();
        var batches = collector.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0) continue;
            shader.SetDraw(batch.Emissive, false, false, false);
            Raylib.DrawMeshInstanced(shapeMeshes[batch.MeshSlot], material, batch.Transforms, batch.Count);
            drawn += batch.Count;
        }

        drawn += DrawTransparent();
        LastShapeCount = drawn;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>Uploads a terrain when first seen or rebuilt; drops the meshes of terrains gone from the scene.</summary>
    private int DrawTerrains()
    {
        int drawn = 0;
        var inView = collector.Terrains;
        for (int t = 0; t < inView.Count; t++)
        {
            var terrain = inView[t];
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
                if (!collector.IsSphereVisible(centre, gpu.Radii[i] * scale)) continue;
                Raylib.DrawMeshInstanced(gpu.Meshes[i], material, single, 1);
                drawn++;
            }
        }
        DropStaleTerrains();
        return drawn;
    }

    private void DropStaleTerrains()
    {
        foreach (var (terrain, gpu) in terrains)
            if (gpu.LastSeenFrame != frame) staleTerrains.Add(terrain);
        foreach (var terrain in staleTerrains)
        {
            terrains[terrain].Unload();
            terrains.Remove(terrain);
        }
        staleTerrains.Clear();
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var live = emitter.Live;
        if (live.Length == 0) return;
        if (particleTransforms.Length < live.Length) particleTransforms = new Matrix4x4[Math.Max(live.Length, particleTransforms.Length * 2)];
        var eye = collector.Lighting.CameraPosition;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var world = Matrix4x4.CreateScale(MathF.Max(p.Size, 0f)) * Matrix4x4.CreateTranslation(p.Position);
            float near = ParticleNearFade.Factor(Vector3.Distance(p.Position, eye));
            particleTransforms[i] = InstancePacking.Pack(world, p.Color.WithAlpha(p.Color.A * near));
        }
        shader.SetDraw(Vector3.Zero, false, true, true);
        Raylib.DrawMeshInstanced(billboard, material, particleTransforms, live.Length);
    }

    private int DrawTransparent()
    {
        var items = collector.Transparent;
        if (items.Length == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Emitter != null)
            {
                DrawParticles(item.Emitter);
                continue;
            }
            shader.SetDraw(item.Emissive, false, false, false);
            single[0] = item.GpuTransform;
            Raylib.DrawMeshInstanced(shapeMeshes[item.MeshSlot], material, single, 1);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return items.Length;
    }

    public void Dispose()
    {
        foreach (var mesh in shapeMeshes) Raylib.UnloadMesh(mesh);
        foreach (var gpu in terrains.Values) gpu.Unload();
        Raylib.UnloadMesh(billboard);
        Raylib.UnloadShader(shader.Shader);
    }
}
