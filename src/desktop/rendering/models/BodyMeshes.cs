/*
 * Turns a body model into one mesh at a chosen detail level. Build picks the places along the
 * spine, sets up a frame and a blended cross-section at each, and passes them to TubeBuilder,
 * which calls back into PaintBody for colours. The fins go into the same builder afterwards, so
 * body and fins come out as a single mesh.
 */
using System.Numerics;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>The mesh of a <see cref="BodyModel"/>: its tube along the spine, painted by region, and its fins.</summary>
internal static class BodyMeshes
{
    /// <summary>
    /// Rings and Around are both indexed by detail level, finest first, so a new level needs an
    /// entry in each.
    /// </summary>
    private static readonly int[] Rings = { 22, 14, 9, 6 };
    private static readonly int[] Around = { 14, 10, 8, 6 };

    public static MeshData Build(BodyModel model, int level)
    {
        var b = new MeshBuilder();
        var curve = new SpineCurve(model.Spine);
        // SectionBlend.At walks the sections in order and needs them sorted by At.
        var sections = model.Sections.OrderBy(s => s.At).ToList();
        var at = StationsAlong(model, level);
        var stations = new TubeStation[at.Count];
        for (int i = 0; i < at.Count; i++)
        {
            float t = at[i];
            var along = curve.Along(t);
            // Where the spine runs nearly straight up, its cross product with UnitY would shrink
            // towards zero and give no usable side, so UnitZ steps in.
            var reference = MathF.Abs(along.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            var side = Vector3.Normalize(Vector3.Cross(reference, along));
            var up = Vector3.Cross(along, side);
            var (width, height, flat, ridge) = SectionBlend.At(sections, t);
            stations[i] = new TubeStation(curve.At(t), side, up, along, MathF.Max(width, 1e-3f) * 0.5f, MathF.Max(height, 1e-3f) * 0.5f, flat, ridge, t);
        }
        TubeBuilder.Build(b, stations, Around[level], model.Round, (t, angle) => PaintBody(model, t, angle));
        foreach (var fin in model.Fins)
        {
            FinMeshes.Add(b, fin, false);
            if (fin.Pair) FinMeshes.Add(b, fin, true);
        }
        return b.Build();
    }

    /// <summary>
    /// Where the rings go, 0 the head … 1 the tail: crowded towards the ends, where a body's outline
    /// turns fastest, and at the finer levels a close pair at each edge of a band so stripes stay crisp.
    /// </summary>
    private static List<float> StationsAlong(BodyModel model, int level)
    {
        int rings = Rings[level];
        var at = new List<float>(rings + model.Bands.Count * 4);
        // With 6 rings the first places are 0, 0.095 and 0.345: the gaps widen towards the middle.
        for (int i = 0; i < rings; i++) at.Add(0.5f - 0.5f * MathF.Cos((float)i / (rings - 1) * MathF.PI));
        if (level <= 1)
        {
            const float edge = 0.004f;
            foreach (var band in model.Bands)
            {
                if (band.Spots > 0) continue;
                foreach (var t in new[] { band.From - edge, band.From + edge, band.To - edge, band.To + edge })
                    if (t > 0f && t < 1f) at.Add(t);
            }
        }
        at.Sort();
        // Going backwards keeps the indices still to be visited valid after a removal.
        for (int i = at.Count - 1; i > 0; i--)
            if (at[i] - at[i - 1] < 1e-3f) at.RemoveAt(i);
        return at;
    }

    /// <summary>Belly below, back above, then each band over them in order.</summary>
    private static Color PaintBody(BodyModel model, float t, float angle)
    {
        float height = MathF.Sin(angle);
        var colour = Color.Lerp(model.Belly, model.Back, Smooth(-0.2f, 0.05f, height));
        foreach (var band in model.Bands)
        {
            if (t < band.From || t > band.To) continue;
            if (band.BackOnly && height < 0.1f) continue;
            if (band.Spots > 0)
            {
                float span = MathF.Max(band.To - band.From, 1e-4f);
                float along = MathF.Cos((t - band.From) / span * MathF.PI * 2f * MathF.Max(1, band.Spots / 3));
                // The product is also high where both cosines are negative, which sets a second
                // row of spots between the first. With Spots 6 the pattern runs six times round
                // and twice along the band.
                if (MathF.Cos(angle * band.Spots) * along < 0.45f) continue;
            }
            colour = band.Color;
        }
        return colour;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float u = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
