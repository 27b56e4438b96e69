using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>
/// Grows a closed tube through stations (a body, a blade, a tentacle): rings of vertices shared all
/// round so the shading is smooth, both ends rounded shut onto a point, coloured per vertex.
/// </summary>
internal static class TubeBuilder
{
    /// <summary>The colour of a point on the tube: where along it (0..1), and its angle round (0 the right flank, π/2 the back).</summary>
    public delegate Color Paint(float t, float angle);

    public static void Build(MeshBuilder b, ReadOnlySpan<TubeStation> stations, int around, float round, Paint paint)
    {
        int rings = stations.Length;
        if (rings < 2) throw new ArgumentException("a tube needs two stations at least", nameof(stations));
        int count = rings * around + 2;
        var positions = new Vector3[count];
        var colours = new Color[count];
        for (int i = 0; i < rings; i++)
        {
            var s = stations[i];
            for (int a = 0; a < around; a++)
            {
                float angle = MathF.PI * 2f * a / around;
                positions[i * around + a] = RingPoint(s, angle);
                colours[i * around + a] = paint(s.T, angle);
            }
        }
        int head = rings * around, tail = head + 1;
        var first = stations[0];
        var last = stations[^1];
        positions[head] = first.Centre - first.Along * (MathF.Min(first.HalfWidth, first.HalfHeight) * round * 2f + 1e-4f);
        positions[tail] = last.Centre + last.Along * (MathF.Min(last.HalfWidth, last.HalfHeight) * round * 2f + 1e-4f);
        colours[head] = paint(0f, MathF.PI * 0.5f);
        colours[tail] = paint(1f, MathF.PI * 0.5f);
        Close(b, positions, colours, rings, around);
    }

    /// <summary>
    /// Stitches rings of points (<paramref name="around"/> to a ring, counter-clockwise seen from the
    /// first, then the two end points, first end then last) into a closed, smoothly shaded surface.
    /// </summary>
    public static void Close(MeshBuilder b, Vector3[] positions, Color[] colours, int rings, int around)
    {
        int count = rings * around + 2;
        int head = rings * around, tail = head + 1;
        var normals = new Vector3[count];
        // Rings go counter-clockwise seen from the head, so (ring, next round, next ring) faces out.
        var triangles = new List<(int, int, int)>(rings * around * 2);
        for (int i = 0; i + 1 < rings; i++)
        {
            for (int a = 0; a < around; a++)
            {
                int a1 = (a + 1) % around;
                int p = i * around + a, q = i * around + a1, r = (i + 1) * around + a1, s = (i + 1) * around + a;
                triangles.Add((p, q, r));
                triangles.Add((p, r, s));
            }
        }
        for (int a = 0; a < around; a++)
        {
            int a1 = (a + 1) % around;
            triangles.Add((a1, a, head));
            triangles.Add(((rings - 1) * around + a, (rings - 1) * around + a1, tail));
        }
        foreach (var (p, q, r) in triangles)
        {
            var n = Vector3.Cross(positions[q] - positions[p], positions[r] - positions[p]);
            normals[p] += n;
            normals[q] += n;
            normals[r] += n;
        }
        int baseIndex = b.VertexCount;
        for (int v = 0; v < count; v++)
        {
            var c = colours[v];
            b.Vertex(positions[v], normals[v], Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        }
        foreach (var (p, q, r) in triangles) b.Triangle(baseIndex + p, baseIndex + q, baseIndex + r);
    }

    /// <summary>A point of the ring: an ellipse, its belly pressed flat by <c>Flat</c>, a keel raised on its back by <c>Ridge</c>.</summary>
    private static Vector3 RingPoint(in TubeStation s, float angle)
    {
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        float x = s.HalfWidth * c;
        float y = s.HalfHeight * sn;
        if (sn < 0f) y *= 1f - Math.Clamp(s.Flat, 0f, 0.95f);
        else y += s.HalfHeight * s.Ridge * MathF.Pow(sn, 8f);
        return s.Centre + s.Side * x + s.Up * y;
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
