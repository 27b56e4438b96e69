using System.Numerics;
using DeepBreath.Platform.Maths;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// Where a scatter may put pieces, in world space: a box or a disc in the scatter object's own plane,
/// or a band of some width along a path of points given in the object's space.
/// </summary>
internal sealed class ScatterRegion
{
    private readonly Matrix4x4 toWorld;
    private readonly Vector2 halfSize;
    private readonly float radius;
    private readonly Vector3[] path;
    private readonly float[] lengthTo;
    private readonly float width;

    private ScatterRegion(Matrix4x4 toWorld, Vector2 size, float radius, Vector3[] path, float width)
    {
        this.toWorld = toWorld;
        halfSize = size / 2f;
        this.radius = radius;
        this.path = path.Select(p => Vector3.Transform(p, toWorld)).ToArray();
        this.width = width;
        lengthTo = new float[this.path.Length];
        for (int i = 1; i < this.path.Length; i++)
            lengthTo[i] = lengthTo[i - 1] + KeepOutShapes.Flat(this.path[i] - this.path[i - 1]).Length();
    }

    public static ScatterRegion Box(Matrix4x4 toWorld, Vector3 center, Vector2 size) => new(Matrix4x4.CreateTranslation(center) * toWorld, size, 0f, [], 0f);

    public static ScatterRegion Disc(Matrix4x4 toWorld, Vector3 center, float radius) => new(Matrix4x4.CreateTranslation(center) * toWorld, Vector2.Zero, radius, [], 0f);

    public static ScatterRegion Band(Matrix4x4 toWorld, IReadOnlyList<Vector3> points, float width) => new(toWorld, Vector2.Zero, 0f, points.ToArray(), width);

    public bool IsPath => path.Length > 0;

    /// <summary>Length of the path across the floor.</summary>
    public float Length => IsPath ? lengthTo[^1] : 0f;

    /// <summary>Square metres of floor (before the object's scale).</summary>
    public float Area => IsPath ? Length * width : radius > 0f ? MathF.PI * radius * radius : 4f * halfSize.X * halfSize.Y;

    /// <summary>A point anywhere in the region, every part of it as likely, and the path's heading there (0 off a path); draws two numbers.</summary>
    public Vector3 AnyPoint(SeedSequence random, out float heading)
    {
        float u = random.NextFloat(), v = random.NextFloat();
        heading = 0f;
        if (IsPath) return OnPath(u * Length, (v - 0.5f) * width, out heading);
        if (radius > 0f)
        {
            float r = radius * MathF.Sqrt(u), angle = v * 2f * MathF.PI;
            return Vector3.Transform(new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle)), toWorld);
        }
        return Vector3.Transform(new Vector3((u * 2f - 1f) * halfSize.X, 0f, (v * 2f - 1f) * halfSize.Y), toWorld);
    }

    /// <summary>
    /// Stops along every leg of the path, both ends of each included and none more than
    /// <paramref name="step"/> apart, as (leg, distance along it): a corner gets a stop on each of its
    /// legs, so pieces laid there close the corner whichever way they run.
    /// </summary>
    public List<(int Leg, float Distance)> Stops(float step)
    {
        var stops = new List<(int, float)>();
        if (path.Length == 1) stops.Add((1, 0f));
        for (int leg = 1; leg < path.Length; leg++)
        {
            float length = lengthTo[leg] - lengthTo[leg - 1];
            int gaps = Math.Max(1, (int)MathF.Ceiling(length / step - 1e-4f));
            for (int k = 0; k <= gaps; k++) stops.Add((leg, length * k / gaps));
        }
        return stops;
    }

    /// <summary>How long leg <paramref name="leg"/> (from point leg − 1 to point leg) is.</summary>
    public float LegLength(int leg) => path.Length < 2 ? 0f : lengthTo[leg] - lengthTo[leg - 1];

    /// <summary>The point <paramref name="distance"/> along leg <paramref name="leg"/> (clamped to it), <paramref name="across"/> to its left, and the leg's heading.</summary>
    public Vector3 OnLeg(int leg, float distance, float across, out float heading)
    {
        heading = 0f;
        if (path.Length == 1) return path[0];
        float start = lengthTo[leg - 1], length = lengthTo[leg] - start;
        return OnPath(start + Math.Clamp(distance, 0f, length), across, out heading, leg);
    }

    /// <summary>
    /// The point <paramref name="distance"/> along the path (clamped to its ends), <paramref name="across"/> to its left,
    /// and the yaw in degrees that turns +x along the path there.
    /// </summary>
    public Vector3 OnPath(float distance, float across, out float heading) => OnPath(distance, across, out heading, 0);

    private Vector3 OnPath(float distance, float across, out float heading, int leg)
    {
        heading = 0f;
        if (path.Length == 1) return path[0];
        distance = Math.Clamp(distance, 0f, Length);
        int i = leg > 0 ? leg : 1;
        while (leg == 0 && i < path.Length - 1 && lengthTo[i] < distance) i++;
        var a = path[i - 1];
        var b = path[i];
        float span = lengthTo[i] - lengthTo[i - 1];
        var at = span > 0f ? Vector3.Lerp(a, b, (distance - lengthTo[i - 1]) / span) : a;
        var along = KeepOutShapes.Flat(b - a);
        if (along == Vector2.Zero) return at;
        along = Vector2.Normalize(along);
        heading = MathF.Atan2(-along.Y, along.X) * 180f / MathF.PI;
        return at + new Vector3(-along.Y, 0f, along.X) * across;
    }
}
