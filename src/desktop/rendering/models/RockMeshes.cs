/*
 * Builds a rock by moving the points of a unit ball in or out along their own directions and
 * colouring them by height. Icosphere supplies points and faces, noise sets each radius, and
 * Stratum picks the layer. Faceted rocks then get separate vertices and one colour for each face,
 * while smooth ones share vertices with summed normals. The same model and level give the same
 * noise samples, since the seed is the source of variation.
 */
using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>The mesh of a <see cref="RockModel"/>: a subdivided ball pushed about by seeded noise, faceted or smooth, in strata.</summary>
internal static class RockMeshes
{
    /// <summary>
    /// Each split multiplies the 20 faces by four, so the levels have 1280, 320, 80 and 20 faces.
    /// </summary>
    private static readonly int[] Subdivisions = { 3, 2, 1, 0 };

    public static MeshData Build(RockModel model, int level)
    {
        var (unit, faces) = Icosphere(Subdivisions[level]);
        // The seed shifts where the noise is sampled; the remainders keep the coordinates small,
        // so large seeds don't use up float precision.
        var offset = new Vector3(model.Seed * 17.31f % 251f, model.Seed * 7.77f % 241f, model.Seed * 3.13f % 239f);
        var positions = new Vector3[unit.Count];
        for (int i = 0; i < unit.Count; i++)
        {
            var p = unit[i] * MathF.Max(0.1f, model.Lumps) + offset;
            // Three planes of 2D noise make a field that varies every way round the ball.
            float n = (Noise.Perlin(p.X, p.Y) + Noise.Perlin(p.Y + 31.7f, p.Z) + Noise.Perlin(p.Z + 11.3f, p.X + 5.1f)) / 3f;
            // Noise of 0.5 leaves the radius at 0.5. With Roughness 0.5 and noise 0.75 it becomes
            // 0.5 * (1 + 0.5 * 0.25 * 2.4) = 0.65.
            float radius = 0.5f * (1f + Math.Clamp(model.Roughness, 0f, 0.9f) * (n - 0.5f) * 2.4f);
            // The floor keeps deep dents from reaching the centre or turning the surface inside
            // out.
            positions[i] = unit[i] * MathF.Max(0.15f, radius);
        }
        var b = new MeshBuilder();
        if (model.Facets)
        {
            foreach (var (p, q, r) in faces)
            {
                var colour = Stratum(model, (positions[p] + positions[q] + positions[r]) / 3f);
                var n = Vector3.Cross(positions[q] - positions[p], positions[r] - positions[p]);
                b.Triangle(V(b, positions[p], n, colour), V(b, positions[q], n, colour), V(b, positions[r], n, colour));
            }
            return b.Build();
        }
        var normals = new Vector3[positions.Length];
        foreach (var (p, q, r) in faces)
        {
            var n = Vector3.Cross(positions[q] - positions[p], positions[r] - positions[p]);
            // The cross product is left unnormalised, so larger faces weigh more in the shared
            // normal.
            normals[p] += n;
            normals[q] += n;
            normals[r] += n;
        }
        // Vertices go in by position index before any triangle, because the loop below uses the
        // face indices directly as the builder's vertex numbers.
        for (int i = 0; i < positions.Length; i++) V(b, positions[i], normals[i], Stratum(model, positions[i]));
        foreach (var (p, q, r) in faces) b.Triangle(p, q, r);
        return b.Build();
    }

    private static int V(MeshBuilder b, Vector3 p, Vector3 n, Color c) =>
        b.Vertex(p, n, TubeBuilder.Byte(c.R), TubeBuilder.Byte(c.G), TubeBuilder.Byte(c.B), TubeBuilder.Byte(c.A));

    /// <summary>Layers from the foot up, their edges wavering round the rock.</summary>
    private static Color Stratum(RockModel model, Vector3 p)
    {
        if (model.Strata.Count == 0) return Color.White;
        float wobble = (Noise.Perlin(p.X * 4f + model.Seed, p.Z * 4f) - 0.5f) * 0.12f;
        // Stopping at 0.999 keeps the index below Count: with 4 strata the top gives 3.996, so
        // layer 3.
        float height = Math.Clamp(p.Y + 0.5f + wobble, 0f, 0.999f);
        return model.Strata[(int)(height * model.Strata.Count)];
    }

    /// <summary>A unit icosahedron, each face split in four <paramref name="subdivisions"/> times; faces wound outward.</summary>
    private static (List<Vector3> Points, List<(int, int, int)> Faces) Icosphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            int Middle(int a, int c)
            {
                // Neighbouring faces run along their shared edge in opposite directions; ordering
                // the pair lets both find the same middle point, so the ball stays closed.
                var key = a < c ? (a, c) : (c, a);
                if (middles.TryGetValue(key, out int m)) return m;
                points.Add(Vector3.Normalize(points[a] + points[c]));
                middles[key] = points.Count - 1;
                return points.Count - 1;
            }
            var finer = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, c, d) in faces)
            {
                int ac = Middle(a, c), cd = Middle(c, d), da = Middle(d, a);
                // All four smaller faces keep the winding of the one they replace, which the
                // outward normals in Build depend on.
                finer.Add((a, ac, da));
                finer.Add((c, cd, ac));
                finer.Add((d, da, cd));
                finer.Add((ac, cd, da));
            }
            faces = finer;
        }
        return (points, faces);
    }
}
