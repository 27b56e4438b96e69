using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// A height field as indexed grid meshes, in chunks of at most <see cref="ChunkCells"/> cells a side
/// (16-bit indices, and chunks out of view are skipped). Each cell is split along the same diagonal
/// as the collider, from (x + 1, z) to (x, z + 1), so the diver rests on what is drawn. Vertex
/// colours shade the sand: darker in hollows, lighter on crests, rockier on steep slopes.
/// </summary>
public static class TerrainMeshes
{
    public const int ChunkCells = 64;

    public static List<MeshData> Build(HeightField field)
    {
        var chunks = new List<MeshData>();
        for (int z0 = 0; z0 < field.Size; z0 += ChunkCells)
            for (int x0 = 0; x0 < field.Size; x0 += ChunkCells)
                chunks.Add(BuildChunk(field, x0, z0, Math.Min(ChunkCells, field.Size - x0), Math.Min(ChunkCells, field.Size - z0)));
        return chunks;
    }

    private static MeshData BuildChunk(HeightField field, int x0, int z0, int cellsX, int cellsZ)
    {
        var b = new MeshBuilder();
        float cell = field.CellSize;
        float range = MathF.Max(1e-3f, field.MaxHeight - field.MinHeight);
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                int gx = x0 + x, gz = z0 + z;
                float h = field.HeightAt(gx, gz);
                var normal = Normal(field, gx, gz);
                float height01 = (h - field.MinHeight) / range;
                float steep = 1f - normal.Y;
                float light = 0.78f + 0.3f * height01;
                float rock = Math.Clamp(steep * 3f, 0f, 0.6f);
                float grain = 0.04f * Hash(gx, gz);
                float r = (light + grain) * (1f - rock) + 0.62f * rock;
                float g = (light + grain * 0.8f) * (1f - rock) + 0.64f * rock;
                float bl = (light * 0.96f + grain * 0.5f) * (1f - rock) + 0.66f * rock;
                b.Vertex(new Vector3(gx * cell, h, gz * cell), normal, ToByte(r), ToByte(g), ToByte(bl));
            }
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x, right = a + 1, up = a + row, upRight = up + 1;
                // Both triangles share the (x + 1, z)–(x, z + 1) diagonal and face +y.
                b.Triangle(a, up, right);
                b.Triangle(right, up, upRight);
            }
        }
        return b.Build();
    }

    private static Vector3 Normal(HeightField f, int x, int z)
    {
        float hl = f.HeightAt(Math.Max(0, x - 1), z), hr = f.HeightAt(Math.Min(f.Size, x + 1), z);
        float hd = f.HeightAt(x, Math.Max(0, z - 1)), hu = f.HeightAt(x, Math.Min(f.Size, z + 1));
        float sx = (Math.Min(f.Size, x + 1) - Math.Max(0, x - 1)) * f.CellSize;
        float sz = (Math.Min(f.Size, z + 1) - Math.Max(0, z - 1)) * f.CellSize;
        return Vector3.Normalize(new Vector3(-(hr - hl) / sx, 1f, -(hu - hd) / sz));
    }

    private static float Hash(int x, int z)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xffff) / 65535f - 0.5f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
