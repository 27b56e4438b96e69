/*
 * Works out a bounding sphere for each chunk of one terrain when constructed; Meshes, Centres and
 * Radii run in parallel, so one index means the same chunk in all three.
 */
using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Desktop.Rendering;

/// <summary>A terrain's meshes in chunks with their local bounding spheres, tagged with the field version they show.</summary>
internal sealed class TerrainChunks
{
    public TerrainChunks(TerrainShape owner, int version, List<MeshData> chunks)
    {
        Owner = owner;
        Version = version;
        Meshes = chunks;
        Centres = new Vector3[chunks.Count];
        Radii = new float[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
        {
            // The limits start inside out so the first position replaces both. Corners (0,0,0) and
            // (2,4,4) then give centre (1,2,2) and radius 3.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in chunks[i].Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            Centres[i] = (min + max) * 0.5f;
            Radii[i] = (max - min).Length() * 0.5f;
        }
    }

    public TerrainShape Owner { get; }
    public int Version { get; }
    public List<MeshData> Meshes { get; }
    public Vector3[] Centres { get; }
    public float[] Radii { get; }
    public long LastSeenFrame;
}
