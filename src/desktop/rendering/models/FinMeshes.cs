using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>A fin's outline fanned from its middle, cupped, given its thickness and placed on the body; flat faces.</summary>
internal static class FinMeshes
{
    private static readonly int[] Steps = { 3, 2, 1, 1 };

    public static void Add(MeshBuilder b, FinModel fin, int level, bool mirrored)
    {
        var outline = fin.Outline;
        if (outline.Count < 3) return;
        var middle = Vector2.Zero;
        foreach (var p in outline) middle += p;
        middle /= outline.Count;
        float reach = 1e-4f;
        foreach (var p in outline) reach = MathF.Max(reach, Vector2.Distance(p, middle));
        var turn = MathX.FromEuler(fin.Rotation.X, fin.Rotation.Y, fin.Rotation.Z);
        float half = MathF.Max(fin.Thickness, 1e-3f) * 0.5f;
        var c = fin.Color;
        byte r = TubeBuilder.Byte(c.R), g = TubeBuilder.Byte(c.G), bl = TubeBuilder.Byte(c.B), a = TubeBuilder.Byte(c.A);
        int steps = Steps[level];

        Vector3 Place(Vector2 flat, float side)
        {
            float d = Vector2.Distance(flat, middle) / reach;
            var local = new Vector3(flat.X, flat.Y, side * half + fin.Cup * d * d);
            var p = Vector3.Transform(local, turn) + fin.Position;
            return mirrored ? p with { X = -p.X } : p;
        }

        Vector3 Outward(Vector3 local)
        {
            var n = Vector3.Transform(local, turn);
            return mirrored ? n with { X = -n.X } : n;
        }

        void Face(Vector3 p, Vector3 q, Vector3 s, Vector3 outward)
        {
            var n = Vector3.Cross(q - p, s - p);
            if (n.LengthSquared() < 1e-16f) return;
            if (Vector3.Dot(n, outward) < 0f) (q, s) = (s, q);
            n = Vector3.Cross(q - p, s - p);
            b.Triangle(b.Vertex(p, n, r, g, bl, a), b.Vertex(q, n, r, g, bl, a), b.Vertex(s, n, r, g, bl, a));
        }

        Vector2 Spoke(int k, int j) => Vector2.Lerp(middle, outline[k % outline.Count], (float)j / steps);

        for (int k = 0; k < outline.Count; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var outward = Outward(new Vector3(0, 0, side));
                Face(Place(middle, side), Place(Spoke(k, 1), side), Place(Spoke(k + 1, 1), side), outward);
                for (int j = 1; j < steps; j++)
                {
                    var p0 = Place(Spoke(k, j), side);
                    var p1 = Place(Spoke(k + 1, j), side);
                    var q0 = Place(Spoke(k, j + 1), side);
                    var q1 = Place(Spoke(k + 1, j + 1), side);
                    Face(p0, q0, q1, outward);
                    Face(p0, q1, p1, outward);
                }
            }
            var e0 = outline[k];
            var e1 = outline[(k + 1) % outline.Count];
            var edge = e1 - e0;
            var rim = Outward(new Vector3(edge.Y, -edge.X, 0f));
            var t0 = Place(e0, 1);
            var t1 = Place(e1, 1);
            var u0 = Place(e0, -1);
            var u1 = Place(e1, -1);
            Face(t0, u0, u1, rim);
            Face(t0, u1, t1, rim);
        }
    }
}
