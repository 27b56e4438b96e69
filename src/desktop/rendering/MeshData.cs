using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Geometry built on the CPU once, before upload: triangles wound counter-clockwise seen from outside
/// by the right-hand rule in world coordinates (the world pass culls accordingly), 16-bit indices.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, byte[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length * 4)
            throw new ArgumentException("every vertex needs one normal and one RGBA colour");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must form whole triangles");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }

    /// <summary>RGBA bytes per vertex.</summary>
    public byte[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
