/*
 * Makes a solid fin from a flat outline and adds it to a builder the caller owns. Add first puts
 * the outline in counter-clockwise order, then EarClip cuts it into index triples, which are laid
 * down twice, once for each side of the thickness, and a strip of quads closes the rim. Place
 * moves points and Outward moves directions through the same rotation and mirroring, and Face uses
 * the direction to settle the winding.
 */
using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>A fin's outline cut into triangles, cupped, given its thickness and placed on the body; flat faces.</summary>
internal static class FinMeshes
{
    public static void Add(MeshBuilder b, FinModel fin, bool mirrored)
    {
        // Fewer than three points enclose nothing, so such a fin adds no triangles.
        if (fin.Outline.Count < 3) return;
        // Either way round will do in content; the faces below assume counter-clockwise.
        var outline = SignedArea(fin.Outline) < 0f ? fin.Outline.AsEnumerable().Reverse().ToList() : fin.Outline;
        var middle = Vector2.Zero;
        foreach (var p in outline) middle += p;
        middle /= outline.Count;
        // The small floor keeps the division in Place defined when all points coincide.
        float reach = 1e-4f;
        foreach (var p in outline) reach = MathF.Max(reach, Vector2.Distance(p, middle));
        var turn = MathX.FromEuler(fin.Rotation.X, fin.Rotation.Y, fin.Rotation.Z);
        float half = MathF.Max(fin.Thickness, 1e-3f) * 0.5f;
        var c = fin.Color;
        byte r = TubeBuilder.Byte(c.R), g = TubeBuilder.Byte(c.G), bl = TubeBuilder.Byte(c.B), a = TubeBuilder.Byte(c.A);

        Vector3 Place(Vector2 flat, float side)
        {
            // The cup grows with the square of the distance from the middle: the farthest point is
            // shifted by the whole of Cup, one halfway out by a quarter of it.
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
            // Mirroring in X reverses the winding, and the back side needs the opposite one from
            // the front, so the order is chosen here by the outward direction rather than by each
            // caller.
            if (Vector3.Dot(n, outward) < 0f) (q, s) = (s, q);
            n = Vector3.Cross(q - p, s - p);
            // Each triangle gets three vertices of its own, as a shared vertex could carry just
            // one normal and the faces would not look flat.
            b.Triangle(b.Vertex(p, n, r, g, bl, a), b.Vertex(q, n, r, g, bl, a), b.Vertex(s, n, r, g, bl, a));
        }

        foreach (var (i, j, k) in EarClip(outline))
        {
            for (int side = -1; side <= 1; side += 2)
                Face(Place(outline[i], side), Place(outline[j], side), Place(outline[k], side), Outward(new Vector3(0, 0, side)));
        }
        for (int k = 0; k < outline.Count; k++)
        {
            var e0 = outline[k];
            var e1 = outline[(k + 1) % outline.Count];
            var edge = e1 - e0;
            // For a counter-clockwise outline the outside is to the right of each edge: an edge
            // along (1, 0) gives (0, -1).
            var rim = Outward(new Vector3(edge.Y, -edge.X, 0f));
            var t0 = Place(e0, 1);
            var t1 = Place(e1, 1);
            var u0 = Place(e0, -1);
            var u1 = Place(e1, -1);
            Face(t0, u0, u1, rim);
            Face(t0, u1, t1, rim);
        }
    }

    /// <summary>Triangles of a counter-clockwise simple polygon, cutting off one convex corner with nothing inside it at a time.</summary>
    private static List<(int, int, int)> EarClip(List<Vector2> polygon)
    {
        var left = Enumerable.Range(0, polygon.Count).ToList();
        var triangles = new List<(int, int, int)>();
        int guard = polygon.Count * polygon.Count;
        while (left.Count > 3 && guard-- > 0)
        {
            bool cut = false;
            for (int n = 0; n < left.Count && !cut; n++)
            {
                int a = left[(n + left.Count - 1) % left.Count], c = left[n], d = left[(n + 1) % left.Count];
                // Skips reflex and straight corners, whose triangle would lie outside the outline
                // or have no area.
                if (Cross(polygon[a], polygon[c], polygon[d]) <= 1e-9f) continue;
                bool empty = true;
                foreach (int o in left)
                    if (o != a && o != c && o != d && Inside(polygon[o], polygon[a], polygon[c], polygon[d])) { empty = false; break; }
                if (!empty) continue;
                triangles.Add((a, c, d));
                left.RemoveAt(n);
                cut = true;
            }
            if (!cut) break; // not a simple outline: what is left is fanned
        }
        // Normally three corners remain here and make the last triangle.
        for (int n = 1; n + 1 < left.Count; n++) triangles.Add((left[0], left[n], left[n + 1]));
        return triangles;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Points on an edge count as inside, so an ear touching another corner is not cut.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;

    private static float SignedArea(List<Vector2> outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
