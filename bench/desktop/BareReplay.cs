using System.Numerics;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Platform.Rendering;
using Raylib_cs;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// The yardstick: draws a recorded frame again with the same meshes, shader and kept instance buffer and
/// nothing else — no scene graph, no game frame, no culling, no UI. What the game spends beyond this is
/// its own overhead.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private readonly WorldShader shader = WorldShader.Compile();
    private readonly InstanceBuffer instances = new();
    private readonly Dictionary<object, Mesh> meshes = new();

    private Mesh MeshFor(object key)
    {
        if (meshes.TryGetValue(key, out var mesh)) return mesh;
        var data = key switch
        {
            int slot => ShapeMeshes.Build((ShapeKind)(slot / ShapeMeshes.Levels), ShapeMeshes.HasLevels((ShapeKind)(slot / ShapeMeshes.Levels)) ? slot % ShapeMeshes.Levels : 0),
            MeshData chunk => chunk,
            BillboardLevel b => ShapeMeshes.Billboard(b.Level),
            _ => throw new ArgumentException($"no mesh for {key}", nameof(key)),
        };
        mesh = GpuMesh.Upload(data);
        meshes.Add(key, mesh);
        return mesh;
    }

    /// <summary>Uploads the meshes a frame uses that are not up yet, outside the timed draw.</summary>
    public void Prepare(RecordedFrame frame)
    {
        foreach (var d in frame.Draws) MeshFor(d.Mesh);
    }

    public void Draw(RecordedFrame f)
    {
        instances.Clear();
        instances.Add(f.Instances);
        instances.Upload();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        shader.Begin(f.View * f.Projection);
        shader.SetScene(f.Lighting);
        bool seeThrough = false;
        foreach (var d in f.Draws)
        {
            if (d.SeeThrough && !seeThrough)
            {
                seeThrough = true;
                Rlgl.DisableDepthMask();
            }
            shader.SetDraw(d.Emissive, d.Terrain, d.Particles, d.Particles);
            instances.Draw(MeshFor(d.Mesh), shader.InstanceLocation, d.First, d.Count);
        }
        if (seeThrough) Rlgl.EnableDepthMask();
        WorldShader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        instances.Dispose();
        shader.Unload();
    }
}
