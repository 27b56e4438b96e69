using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>
/// The mesh of a <see cref="WallModel"/>: one ring per column along the path (up the face, over the
/// crest, down the back, under the foot), rings joined side by side and both ends capped. Only the
/// face is finely cut; the crest, back and foot are one band each, since nobody sees behind a wall.
/// </summary>
internal static class WallMeshes
{
    /// <summary>Each level's columns, as a share of the model's finest.</summary>
    private static readonly float[] ColumnShare = { 1f, 0.56f, 0.31f, 0.19f };
    private static readonly int[] Rows = { 10, 6, 4, 3 };

    /// <summary>
    /// Share of the length at each end over which the roughness fades and the face draws back into
    /// the rock: the end caps stay flat and simple, and where stretches overlap the neighbour's face
    /// covers the end instead of a seam showing.
    /// </summary>
    private const float EndFade = 0.1f;

    public static MeshData Build(WallModel model, int level)
    {
        var path = new WallPath(model.Path, model.Smooth);
        int rows = Rows[level];
        int ring = rows + 4; // the face's rows, the crest, the back's top and its foot
        var at = path.Columns(Math.Max(2, (int)MathF.Round(Math.Clamp(model.Columns, 2, 256) * ColumnShare[level])));
        int columns = at.Length;
        float height = MathF.Max(0.01f, model.Height);
        float thickness = MathF.Max(0.01f, model.Thickness);
        var seed = new Vector2(model.Seed * 13.7f % 211f, model.Seed * 5.3f % 197f);
        var positions = new Vector3[columns * ring];
        for (int c = 0; c < columns; c++)
        {
            float t = at[c];
            var foot = path.At(t);
            var face = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, path.Along(t)));
            // Round a tight bend the backing draws in, or the inside of the bend would fold through itself.
            float back = MathF.Min(thickness, path.TurnRadius(t) * 0.5f);
            float fade = Smooth(MathF.Min(t, 1f - t) / EndFade);
            float top = height * (1f - model.Crest * Noise.Perlin(t * model.Lumps * 0.7f + seed.X, seed.Y + 3.1f));
            float outAtTop = 0f;
            for (int r = 0; r <= rows; r++)
            {
                float y = top * r / rows;
                float out_ = MathF.Max(-back * 0.7f, fade * Displacement(model, t, y / height, seed) - (1f - fade) * MathF.Abs(model.Roughness) + model.Lean * (y / height) * (y / height));
                positions[c * ring + r] = foot + face * out_ + Vector3.UnitY * y;
                if (r == rows) outAtTop = out_;
            }
            positions[c * ring + rows + 1] = foot + face * ((outAtTop - back) * 0.5f) + Vector3.UnitY * (top + height * 0.02f);
            positions[c * ring + rows + 2] = foot - face * back + Vector3.UnitY * (top * 0.96f);
            positions[c * ring + rows + 3] = foot - face * back;
        }

        // Up the ring then along the path: (ring, next up, next along) faces out.
        var normals = new Vector3[positions.Length];
        var quads = new List<(int, int, int, int)>((columns - 1) * ring);
        for (int c = 0; c + 1 < columns; c++)
        {
            for (int k = 0; k < ring; k++)
            {
                int k1 = (k + 1) % ring;
                int a = c * ring + k, b = c * ring + k1, q = (c + 1) * ring + k1, d = (c + 1) * ring + k;
                quads.Add((a, b, q, d));
                var n = Vector3.Cross(positions[b] - positions[a], positions[q] - positions[a]) + Vector3.Cross(positions[q] - positions[a], positions[d] - positions[a]);
                // Each face counts alike, not by its size: the wide foot and back must not swamp the face's narrow rows.
                if (n.LengthSquared() > 1e-14f) n = Vector3.Normalize(n);
                normals[a] += n; normals[b] += n; normals[q] += n; normals[d] += n;
            }
        }
        var builder = new MeshBuilder();
        for (int v = 0; v < positions.Length; v++) Vertex(builder, model, positions[v], normals[v], height);
        foreach (var (a, b, q, d) in quads) builder.Quad(a, b, q, d);
        Cap(builder, model, positions, 0, ring, -path.Along(at[0]), height);
        Cap(builder, model, positions, (columns - 1) * ring, ring, path.Along(at[^1]), height);
        return builder.Build();
    }

    /// <summary>How far the face stands out at a point: lumpy noise and the ledges, where each stratum meets the next.</summary>
    private static float Displacement(WallModel model, float along, float up, Vector2 seed)
    {
        float lumps = MathF.Max(0.1f, model.Lumps);
        float x = along * lumps + seed.X, y = up * lumps + seed.Y;
        float n = 0.65f * Noise.Perlin(x, y) + 0.35f * Noise.Perlin(x * 2.3f + 5.3f, y * 2.3f + 1.7f);
        float offset = model.Roughness * (n - 0.5f) * 2f;
        if (model.Ledges > 0)
        {
            // Ledges waver a little along the wall, so they do not run ruler-straight.
            float waver = (Noise.Perlin(along * lumps * 0.5f + seed.Y, seed.X + 7.7f) - 0.5f) * 0.5f;
            float s = up * (model.Ledges + 1) + waver;
            float band = s - MathF.Floor(s);
            // Each band leans out as it rises, so it ends on a shelf under the next band's face.
            offset += model.LedgeDepth * (Smooth(band) - 0.5f);
        }
        return offset;
    }

    /// <summary>An end of the wall: a fan from the back of the foot over the end ring, facing <paramref name="outward"/>.</summary>
    private static void Cap(MeshBuilder builder, WallModel model, Vector3[] positions, int first, int ring, Vector3 outward, float height)
    {
        int start = builder.VertexCount;
        for (int k = 0; k < ring; k++) Vertex(builder, model, positions[first + k], outward, height);
        int hub = start + ring - 1;
        for (int k = 0; k + 2 < ring; k++)
        {
            int a = start + k, b = start + k + 1;
            var n = Vector3.Cross(positions[first + k] - positions[first + ring - 1], positions[first + k + 1] - positions[first + ring - 1]);
            if (Vector3.Dot(n, outward) >= 0f) builder.Triangle(hub, a, b);
            else builder.Triangle(hub, b, a);
        }
    }

    private static void Vertex(MeshBuilder builder, WallModel model, Vector3 p, Vector3 normal, float height)
    {
        var colour = Stratum(model, p, height);
        float facing = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal).Y : 0f;
        if (model.Tops.A > 0f)
        {
            float cover = model.Tops.A * Smooth((facing - 0.35f) / 0.4f);
            colour = Color.Lerp(colour, model.Tops with { A = 1f }, cover);
        }
        builder.Vertex(p, normal, TubeBuilder.Byte(colour.R), TubeBuilder.Byte(colour.G), TubeBuilder.Byte(colour.B), TubeBuilder.Byte(colour.A));
    }

    /// <summary>Layers from the foot up, their edges wavering along the wall.</summary>
    private static Color Stratum(WallModel model, Vector3 p, float height)
    {
        if (model.Strata.Count == 0) return Color.White;
        float wobble = (Noise.Perlin(p.X * 6f + model.Seed, p.Z * 6f + p.Y * 2f) - 0.5f) * 0.1f;
        float up = Math.Clamp(p.Y / height + wobble, 0f, 0.999f);
        return model.Strata[(int)(up * model.Strata.Count)];
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
