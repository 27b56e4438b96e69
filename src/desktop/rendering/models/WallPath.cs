using System.Numerics;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>The foot of a wall along the floor (y = 0), smooth or in straight legs, walked by the share of its length.</summary>
internal sealed class WallPath
{
    private readonly SpineCurve? curve;
    private readonly Vector3[] corners;
    private readonly float[] cornerAt;

    public WallPath(IReadOnlyList<Vector2> points, bool smooth)
    {
        corners = points.Select(p => new Vector3(p.X, 0f, p.Y)).ToArray();
        if (corners.Length < 2) throw new ArgumentException("a wall's path needs two points at least", nameof(points));
        cornerAt = new float[corners.Length];
        for (int i = 1; i < corners.Length; i++) cornerAt[i] = cornerAt[i - 1] + Vector3.Distance(corners[i - 1], corners[i]);
        float length = cornerAt[^1];
        if (length < 1e-6f) throw new ArgumentException("a wall's path has no length", nameof(points));
        for (int i = 1; i < corners.Length; i++) cornerAt[i] /= length;
        Length = length;
        if (smooth) curve = new SpineCurve(corners);
    }

    /// <summary>
    /// Where the <paramref name="count"/> + 1 columns of a detail level stand, evenly along the path; on
    /// straight legs the column nearest each corner moves onto it, so the corner stays sharp.
    /// </summary>
    public float[] Columns(int count)
    {
        var at = new float[count + 1];
        for (int i = 0; i <= count; i++) at[i] = (float)i / count;
        if (curve != null) return at;
        var taken = new bool[count + 1];
        for (int c = 1; c + 1 < corners.Length; c++)
        {
            int nearest = Math.Clamp((int)MathF.Round(cornerAt[c] * count), 1, count - 1);
            if (taken[nearest]) continue;
            taken[nearest] = true;
            at[nearest] = cornerAt[c];
        }
        Array.Sort(at);
        return at;
    }

    /// <summary>Corner to corner (a smooth curve is a little longer, which no one measuring a wall's bend minds).</summary>
    public float Length { get; }

    /// <summary>How tightly the path bends at <paramref name="t"/>: the radius of its turn (infinite where it runs straight).</summary>
    public float TurnRadius(float t)
    {
        const float h = 0.02f;
        float a = MathF.Max(0f, t - h), b = MathF.Min(1f, t + h);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Along(a), Along(b)), -1f, 1f));
        return turn > 1e-4f ? (b - a) * Length / turn : float.PositiveInfinity;
    }

    public Vector3 At(float t)
    {
        if (curve != null) return curve.At(t);
        int leg = Leg(t);
        float span = cornerAt[leg + 1] - cornerAt[leg];
        float f = span > 1e-9f ? (t - cornerAt[leg]) / span : 0f;
        return Vector3.Lerp(corners[leg], corners[leg + 1], Math.Clamp(f, 0f, 1f));
    }

    /// <summary>The level direction of travel at <paramref name="t"/>; at a corner, halfway between its legs.</summary>
    public Vector3 Along(float t)
    {
        const float h = 1e-3f;
        var d = At(MathF.Min(1f, t + h)) - At(MathF.Max(0f, t - h));
        d.Y = 0f;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX;
    }

    private int Leg(float t)
    {
        for (int i = 1; i < cornerAt.Length; i++)
            if (t <= cornerAt[i]) return i - 1;
        return cornerAt.Length - 2;
    }
}
