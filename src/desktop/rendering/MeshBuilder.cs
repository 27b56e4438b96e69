using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Collects vertices and triangles; <see cref="Build"/> freezes them into <see cref="MeshData"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<byte> colors = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal) => Vertex(position, normal, 255, 255, 255, 255);

    public int Vertex(Vector3 position, Vector3 normal, byte r, byte g, byte b, byte a = 255)
    {
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException("a mesh holds at most 65,536 vertices");
        positions.Add(position);
        var len = normal.Length();
        normals.Add(len > 1e-8f ? normal / len : Vector3.UnitY);
        colors.Add(r); colors.Add(g); colors.Add(b); colors.Add(a);
        return positions.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise as seen from the side it faces.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A quad a-b-c-d going counter-clockwise as seen from the side it faces.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat-shaded face: its own vertices with the face normal (low-poly look).</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        Triangle(Vertex(a, n), Vertex(b, n), Vertex(c, n));
    }

    /// <summary>A flat face turned to face <paramref name="outward"/>, whichever order the corners came in.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        FlatTriangle(a, b, c);
    }

    /// <summary>Triangle of existing vertices, turned to agree with their normals; degenerate ones are dropped.</summary>
    public void SmoothTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (n.LengthSquared() < 1e-14f) return;
        var hint = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(n, hint) < 0f) (b, c) = (c, b);
        Triangle(a, b, c);
    }

    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, c - a);
        Quad(Vertex(a, n), Vertex(b, n), Vertex(c, n), Vertex(d, n));
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
}
