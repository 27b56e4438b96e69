using System.Numerics;
using DeepBreath.Platform.Particles;
using DeepBreath.Platform.Terrain;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Draws what the <see cref="DrawCollector"/> chose through the world shader: opaque shapes instanced
/// per mesh and detail level, terrain chunks, then see-through shapes and particles back to front.
/// Meshes are built and uploaded once; a frame fills one kept instance buffer and draws stretches of it.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly WorldShader shader;
    private readonly List<Mesh> shapeMeshes = new();
    private readonly List<Mesh> ownedMeshes = new();
    private readonly DrawCollector collector = new();
    private readonly InstanceBuffer instances = new();
    private readonly WorldTarget target = new();
    private readonly Mesh[] billboards = new Mesh[ShapeMeshes.BillboardLevels];
    private readonly Dictionary<TerrainChunks, Mesh[]> terrainMeshes = new();
    private readonly List<TerrainChunks> staleTerrains = new();
    private int[] batchFirst = new int[64];
    private int[] transparentFirst = new int[64];

    public WorldRenderer()
    {
        shader = WorldShader.Compile();
        var kinds = Enum.GetValues<ShapeKind>();
        var primitive = new Mesh[kinds.Length * ShapeMeshes.Levels];
        foreach (var kind in kinds)
        {
            var finest = GpuMesh.Upload(ShapeMeshes.Build(kind, 0));
            ownedMeshes.Add(finest);
            for (int level = 0; level < ShapeMeshes.Levels; level++)
            {
                var mesh = finest;
                if (level > 0 && ShapeMeshes.HasLevels(kind))
                {
                    mesh = GpuMesh.Upload(ShapeMeshes.Build(kind, level));
                    ownedMeshes.Add(mesh);
                }
                primitive[DrawCollector.Slot(kind, level)] = mesh;
            }
        }
        shapeMeshes.AddRange(primitive);
        for (int level = 0; level < billboards.Length; level++)
        {
            billboards[level] = GpuMesh.Upload(ShapeMeshes.Billboard(level));
            ownedMeshes.Add(billboards[level]);
        }
    }

    public RenderQuality Quality
    {
        get => collector.Quality;
        set => collector.Quality = value;
    }

    /// <summary>Where things are drawn between the last two game frames (null: where they are).</summary>
    public PoseHistory? Poses
    {
        get => collector.Poses;
        set => collector.Poses = value;
    }

    /// <summary>
    /// Game seconds the drawing is behind the last game frame: particles are drawn that far back along
    /// their flight, as the shapes are drawn between their last two poses.
    /// </summary>
    public float ParticleLag { get; set; }

    /// <summary>What the last frame drew: the benchmark compares like with like.</summary>
    public DrawStats LastStats { get; private set; }

    /// <summary>Shapes drawn last frame (terrain chunks, opaque and see-through shapes, emitters).</summary>
    public int LastShapeCount => LastStats.Shapes;

    /// <summary>The choice behind the last frame (the benchmark replays it).</summary>
    public DrawCollector Collector => collector;

    /// <summary>
    /// Called between draws whenever a couple of milliseconds have gone by: under a software renderer the
    /// world takes most of a frame, and the host looks at the devices in that time too.
    /// </summary>
    public Action? BetweenDraws { get; set; }

    private static readonly long PollEvery = System.Diagnostics.Stopwatch.Frequency / 500;
    private long lastPoll;

    private void MaybePoll()
    {
        if (BetweenDraws == null) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - lastPoll < PollEvery) return;
        lastPoll = now;
        BetweenDraws();
    }

    /// <summary>
    /// The water behind everything and the world, into a smaller picture scaled up to the window when
    /// the quality shades fewer pixels than the window has (<see cref="WorldTarget.ScaleFor"/>).
    /// </summary>
    /// <param name="renderWidth">The window's framebuffer in pixels (larger than its size on a high-density screen).</param>
    public void DrawView(Runtime runtime, int renderWidth, int renderHeight, int screenWidth, int screenHeight, float time)
    {
        var water = runtime.Rendering.MainCamera?.Background ?? Backdrop.DefaultWater;
        var (width, height) = WorldTarget.SizeFor(Quality, renderWidth, renderHeight);
        if (width == renderWidth && height == renderHeight)
        {
            Backdrop.Draw(water, screenWidth, screenHeight);
            Draw(runtime, renderWidth, renderHeight, time);
            return;
        }
        target.Begin(width, height);
        Backdrop.Draw(water, width, height);
        Draw(runtime, width, height, time);
        target.Present(screenWidth, screenHeight);
    }

    public void Draw(Runtime runtime, int width, int height, float time)
    {
        if (!collector.Collect(runtime, width, height, time))
        {
            LastStats = default;
            DropStaleTerrains();
            return;
        }
        UploadNewModels();
        StageInstances();

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(collector.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(collector.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors z, so outward faces reach GL wound clockwise.
        Rlgl.SetCullFace(0);
        shader.Begin(collector.View * collector.Projection);
        shader.SetScene(collector.Lighting);

        var batches = collector.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0) continue;
            shader.SetDraw(batch.Emissive, false, false, false, batch.Glow);
            shader.SetBend(collector.BendOf(batch.MeshSlot));
            instances.Draw(shapeMeshes[batch.MeshSlot], shader.InstanceLocation, batchFirst[i], batch.Count);
            MaybePoll();
        }
        // The sea floor after the shapes standing on it: the pixels they cover fail the depth test
        // before they are shaded, which a software renderer feels (walls and ice in the grotto).
        DrawTerrains();
        DrawTransparent();
        LastStats = collector.Stats;

        WorldShader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    /// <summary>Models met for the first time this frame go to the GPU, once each.</summary>
    private void UploadNewModels()
    {
        while (shapeMeshes.Count < collector.SlotCount)
        {
            var mesh = GpuMesh.Upload(collector.ModelMeshOf(shapeMeshes.Count));
            ownedMeshes.Add(mesh);
            shapeMeshes.Add(mesh);
        }
    }

    /// <summary>Every instance of the frame into the kept buffer, in one upload.</summary>
    private void StageInstances()
    {
        instances.Clear();
        var terrainsInView = collector.TerrainDraws;
        for (int i = 0; i < terrainsInView.Count; i++) instances.Add(terrainsInView[i].GpuTransform);
        var batches = collector.Batches;
        if (batchFirst.Length < batches.Count) batchFirst = new int[Math.Max(batches.Count, batchFirst.Length * 2)];
        for (int i = 0; i < batches.Count; i++)
            batchFirst[i] = instances.Add(batches[i].Transforms.AsSpan(0, batches[i].Count));
        var items = collector.Transparent;
        if (transparentFirst.Length < items.Length) transparentFirst = new int[Math.Max(items.Length, transparentFirst.Length * 2)];
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            transparentFirst[i] = item.Emitter != null ? StageParticles(item.Emitter) : instances.Add(item.GpuTransform);
        }
        instances.Upload();
    }

    private int StageParticles(ParticleEmitter emitter)
    {
        var live = emitter.Live;
        var into = instances.Reserve(live.Length, out int first);
        var eye = collector.Lighting.CameraPosition;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var at = p.Position - p.Velocity * ParticleLag;
            var world = Matrix4x4.CreateScale(MathF.Max(p.Size, 0f)) * Matrix4x4.CreateTranslation(at);
            float near = ParticleNearFade.Factor(Vector3.Distance(at, eye));
            into[i] = InstancePacking.Pack(world, p.Color.WithAlpha(p.Color.A * near));
        }
        return first;
    }

    /// <summary>Uploads a terrain's chunks when first seen or rebuilt; drops the meshes of terrains gone from the scene.</summary>
    private void DrawTerrains()
    {
        var draws = collector.TerrainDraws;
        shader.SetDraw(Vector3.Zero, true, false, false);
        shader.SetBend(default);
        for (int i = 0; i < draws.Count; i++)
        {
            var chunks = draws[i].Chunks;
            if (!terrainMeshes.TryGetValue(chunks, out var meshes))
            {
                meshes = new Mesh[chunks.Meshes.Count];
                for (int m = 0; m < meshes.Length; m++) meshes[m] = GpuMesh.Upload(chunks.Meshes[m]);
                terrainMeshes.Add(chunks, meshes);
            }
            instances.Draw(meshes[draws[i].Chunk], shader.InstanceLocation, i, 1);
            MaybePoll();
        }
        DropStaleTerrains();
    }

    // Chunks the collector no longer keeps (terrain gone or rebuilt) give their meshes back.
    private void DropStaleTerrains()
    {
        if (terrainMeshes.Count == 0) return;
        foreach (var (chunks, _) in terrainMeshes)
        {
            if (collector.TryGetChunks(chunks.Owner, out var current) && ReferenceEquals(current, chunks)) continue;
            staleTerrains.Add(chunks);
        }
        foreach (var chunks in staleTerrains)
        {
            foreach (var mesh in terrainMeshes[chunks]) Raylib.UnloadMesh(mesh);
            terrainMeshes.Remove(chunks);
        }
        staleTerrains.Clear();
    }

    private void DrawTransparent()
    {
        var items = collector.Transparent;
        if (items.Length == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Emitter != null)
            {
                shader.SetDraw(Vector3.Zero, false, true, true);
                shader.SetBend(default);
                instances.Draw(billboards[item.MeshSlot], shader.InstanceLocation, transparentFirst[i], item.Emitter.LiveCount);
                continue;
            }
            if (item.RunLength == 0) continue; // drawn with the first of its run
            shader.SetDraw(item.Emissive, false, false, false, item.Glow);
            shader.SetBend(collector.BendOf(item.MeshSlot));
            instances.Draw(shapeMeshes[item.MeshSlot], shader.InstanceLocation, transparentFirst[i], item.RunLength);
            MaybePoll();
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var mesh in ownedMeshes) Raylib.UnloadMesh(mesh);
        foreach (var meshes in terrainMeshes.Values)
            foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        instances.Dispose();
        target.Dispose();
        shader.Unload();
    }
}
