/*
 * Uploads each chunk's mesh on construction and keeps its bounding sphere at the same index;
 * whoever holds the object must call Unload, as nothing here frees the meshes by itself.
 */
using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>A terrain's uploaded chunks with their local bounding spheres, tagged with the field version they show.</summary>
internal sealed class TerrainGpu
{
    public TerrainGpu(int version, List<MeshData> chunks)
    {
        Version = version;
        Meshes = new Mesh[chunks.Count];
        Centres = new Vector3[chunks.Count];
        Radii = new float[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in chunks[i].Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            // Half the box's diagonal reaches its corners, so the sphere holds every vertex.
            Centres[i] = (min + max) * 0.5f;
            Radii[i] = (max - min).Length() * 0.5f;
            Meshes[i] = GpuMesh.Upload(chunks[i]);
        }
    }

    public int Version { get; }
    public Mesh[] Meshes { get; }
    public Vector3[] Centres { get; }
    public float[] Radii { get; }
    public long LastSeenFrame;

    /// <summary>
    /// Needs the graphics context still open. The array keeps its old handles, so don't draw from
    /// it afterwards.
    /// </summary>
    public void Unload()
    {
        foreach (var m in Meshes) Raylib.UnloadMesh(m);
    }
}
