/*
 * Freezes one moment of the showcase scene into GPU meshes and ready-made instance matrices, then
 * redraws it without touching the runtime again. FromShowcase loads the scene, runs it for a while
 * and hands the runtime to the constructor, which does the culling, packing and uploading once.
 * Draw then only sets render state and issues the stored batches, with the time as its one
 * changing input. A raylib window must be open from construction until after Dispose, since shader
 * and meshes live in its graphics context.
 */
using System.Numerics;
using System.Reflection;
using DeepBreath.Desktop.Rendering;
using Raylib_cs;

namespace DeepBreath.Bench.Desktop;

/// <summary>The showcase's meshes and transforms, captured once and drawn as fixed instanced batches.</summary>
internal sealed class BakedScene : IDisposable
{
    private readonly WorldShader shader;
    private readonly Material material;
    /// <summary>
    /// Each entry is one instanced draw call, issued in list order: terrain chunks first, then one
    /// entry per shape kind.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4[] Transforms, bool Terrain)> draws = new();
    /// <summary>
    /// Every mesh uploaded here, the billboard included, must be added, because Dispose unloads
    /// only what this list holds.
    /// </summary>
    private readonly List<Mesh> owned = new();
    private readonly Mesh billboard;
    private readonly Matrix4x4[] particles;
    private readonly Matrix4x4 view, projection;
    private WorldLighting lighting;

    private BakedScene(Runtime runtime)
    {
        shader = WorldShader.Compile();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var camera = runtime.FindFirst<DeepBreath.Platform.Rendering.Camera>() ?? throw new InvalidOperationException("the showcase has no camera");
        var t = camera.GameObject.Transform;
        view = ViewMath.View(t.Position, t.Rotation);
        // The aspect is fixed at 1280 by 720, so resizing the window does not change the baked
        // projection. View and projection must be set before the loop below, as InView reads both.
        projection = ViewMath.Perspective(camera.FieldOfView, 1280f / 720f, camera.Near, camera.Far);
        lighting = new WorldLighting
        {
            SunDirection = Vector3.Normalize(new Vector3(0.25f, -1f, 0.35f)),
            SunColor = new Vector3(0.85f, 0.97f, 0.95f),
            Ambient = new Vector3(0.3f, 0.43f, 0.48f),
            FogTop = new Vector3(0.2f, 0.48f, 0.55f),
            FogBottom = new Vector3(0.03f, 0.2f, 0.25f),
            ViewHeight = 720f,
            FogDensity = camera.FogDensity,
            SurfaceHeight = camera.SurfaceHeight,
            DepthFalloff = 0.02f,
            CameraPosition = t.Position,
            CameraRight = t.Right,
            CameraUp = t.Up,
        };

        // Grouping by kind lets all visible objects of one shape share a mesh and a single draw
        // call.
        var byKind = new Dictionary<ShapeKind, List<Matrix4x4>>();
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsAsset) continue;
            foreach (var c in o.Components)
            {
                if (c is ShapeRenderer s)
                {
                    // Only what the game's renderer would draw from this camera: like for like.
                    if (!InView(o.Transform.LocalToWorld, camera.Near, camera.Far)) continue;
                    if (!byKind.TryGetValue(s.Shape, out var list)) byKind[s.Shape] = list = new List<Matrix4x4>();
                    // The colour is packed into the same matrix as the transform. System.Numerics
                    // keeps translation in the last row while raylib expects it in the last
                    // column, hence the transpose.
                    list.Add(Matrix4x4.Transpose(InstancePacking.Pack(o.Transform.LocalToWorld, s.Color)));
                    Shapes++;
                }
                else if (c is TerrainShape terrain)
                {
                    // All chunks of a terrain share this single instance. They skip the view test,
                    // and each adds one to Shapes.
                    var packed = new[] { Matrix4x4.Transpose(InstancePacking.Pack(o.Transform.LocalToWorld, terrain.Color)) };
                    foreach (var chunk in TerrainMeshes.Build(terrain.Field))
                    {
                        var mesh = GpuMesh.Upload(chunk);
                        owned.Add(mesh);
                        draws.Add((mesh, packed, true));
                        Shapes++;
                    }
                }
            }
        }
        var sprites = new List<Matrix4x4>();
        foreach (var emitter in runtime.Objects.SelectMany(o => o.GetComponents<ParticleEmitter>()))
            foreach (var p in emitter.Live)
                sprites.Add(Matrix4x4.Transpose(InstancePacking.Pack(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position), p.Color)));
        particles = sprites.ToArray();
        billboard = GpuMesh.Upload(ShapeMeshes.Billboard());
        owned.Add(billboard);
        foreach (var (kind, list) in byKind)
        {
            var mesh = GpuMesh.Upload(ShapeMeshes.Build(kind));
            owned.Add(mesh);
            draws.Add((mesh, list.ToArray(), false));
        }
    }

    /// <summary>
    /// Visible shape instances plus terrain chunks; particles are not counted.
    /// </summary>
    public int Shapes { get; private set; }

    private bool InView(Matrix4x4 world, float near, float far)
    {
        // The row lengths are the object's scale along each axis. The largest, with a tenth added,
        // serves as a bounding radius: a largest scale of 2 gives 2.2.
        float radius = 1.1f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var clip = Vector4.Transform(new Vector4(world.Translation, 1f), view * projection);
        if (clip.W < near - radius || clip.W > far + radius) return false;
        // Widens the clip test by the radius in clip units, so an object whose centre is just
        // outside still counts. With radius 2.2 and a larger projection factor of 1.78, slack is
        // about 3.917, and at W = 10 a centre passes up to |X| = 13.917.
        float slack = radius * MathF.Max(projection.M11, projection.M22) + 0.001f;
        return MathF.Abs(clip.X) <= clip.W + slack && MathF.Abs(clip.Y) <= clip.W + slack;
    }

    public static BakedScene FromShowcase()
    {
        var scenes = new SceneRegistry();
        scenes.RegisterContent(SceneRegistry.DefaultContentFolder, Assembly.Load("DeepBreath.Game"));
        var runtime = new Runtime(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        runtime.LoadSceneNow("Showcase");
        // Two seconds of game time pass before the capture, so it shows a running scene and any
        // particles emitted by then.
        for (int i = 0; i < 60; i++) runtime.Frame(1f / 30f);
        return new BakedScene(runtime);
    }

    public void Draw(float time)
    {
        // Flushes whatever raylib has queued, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 back faces; the end of the method sets 1 again.
        Rlgl.SetCullFace(0);
        lighting.Time = time;
        shader.SetScene(lighting);
        foreach (var (mesh, transforms, terrain) in draws)
        {
            shader.SetDraw(Vector3.Zero, terrain, false, false);
            Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
        }
        // Particles come after the solid draws with depth writes off: solids still hide them, but
        // they do not cut into one another.
        if (particles.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            shader.SetDraw(Vector3.Zero, false, true, true);
            Raylib.DrawMeshInstanced(billboard, material, particles, particles.Length);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    public void Dispose()
    {
        foreach (var m in owned) Raylib.UnloadMesh(m);
        shader.Unload();
    }
}
