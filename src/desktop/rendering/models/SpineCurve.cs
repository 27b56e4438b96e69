/*
 * Turns a list of points into a curve that can be walked in even steps of distance. The
 * constructor copies the points and samples the raw spline, keeping the running chord length at
 * each sample. Lookups take a share of that length, find it in the table and convert it back to
 * the spline's own parameter.
 */
using System.Numerics;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>A smooth curve through a spine's points (Catmull-Rom), walked by the share of its length.</summary>
internal sealed class SpineCurve
{
    private const int Samples = 64;
    private readonly Vector3[] points;
    private readonly float[] lengths = new float[Samples + 1];

    public SpineCurve(IReadOnlyList<Vector3> spine)
    {
        if (spine.Count < 2) throw new ArgumentException("a spine needs two points at least", nameof(spine));
        points = spine.ToArray();
        var previous = Raw(0f);
        for (int i = 1; i <= Samples; i++)
        {
            var p = Raw((float)i / Samples);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public float Length => lengths[Samples];

    /// <summary>The point <paramref name="t"/> of the way along by length (0 the head … 1 the tail).</summary>
    public Vector3 At(float t) => Raw(ParameterOf(t));

    /// <summary>The unit direction of travel from head to tail at <paramref name="t"/>.</summary>
    public Vector3 Along(float t)
    {
        const float h = 1e-3f;
        var d = At(MathF.Min(1f, t + h)) - At(MathF.Max(0f, t - h));
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private float ParameterOf(float t)
    {
        float target = Math.Clamp(t, 0f, 1f) * Length;
        for (int i = 1; i <= Samples; i++)
        {
            if (lengths[i] < target) continue;
            float span = lengths[i] - lengths[i - 1];
            // Linear between samples: lengths 2 and 4 round a target of 3 give 0.5. Coincident
            // samples give 0 rather than a division by zero.
            float u = span > 1e-9f ? (target - lengths[i - 1]) / span : 0f;
            return (i - 1 + u) / Samples;
        }
        return 1f;
    }

    private Vector3 Raw(float u)
    {
        int segments = points.Length - 1;
        float x = Math.Clamp(u, 0f, 1f) * segments;
        // At u = 1 with four points x is 3; the cap holds i at 2 with f = 1, so points[i + 1]
        // stays in range.
        int i = Math.Min((int)x, segments - 1);
        float f = x - i;
        var p1 = points[i];
        var p2 = points[i + 1];
        // A missing neighbour is mirrored through the end point, so two points alone give a
        // straight line.
        var p0 = i > 0 ? points[i - 1] : p1 * 2f - p2;
        var p3 = i + 2 < points.Length ? points[i + 2] : p2 * 2f - p1;
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }
}
