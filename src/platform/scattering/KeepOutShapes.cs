/*
 * Turns each keep-out into corridors, circles or boxes once, in the constructor, and Blocks then
 * scans those lists until the first hit. Positions are stored as plain values, so objects moved
 * later keep blocking where they stood at construction. Height is ignored throughout.
 */
using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Scattering;

/// <summary>The keep-outs of a scatter flattened onto the floor plane (x, z), ready to test points against.</summary>
internal sealed class KeepOutShapes
{
    private readonly List<(Vector2 A, Vector2 B, float Radius)> corridors = new();
    private readonly List<(Vector2 Centre, float Radius)> circles = new();
    private readonly List<(Vector2 Min, Vector2 Max)> boxes = new();

    public KeepOutShapes(IEnumerable<ScatterKeepOut> keepOuts)
    {
        foreach (var k in keepOuts)
        {
            if (k.Path != null)
            {
                var t = k.Path.Transform;
                // Neighbouring children form segments: three give two corridors. A lone child
                // gives none, so it becomes a circle below; a path without children blocks
                // nothing.
                for (int i = 1; i < t.ChildCount; i++)
                    corridors.Add((Flat(t.GetChild(i - 1).Position), Flat(t.GetChild(i).Position), k.Radius));
                if (t.ChildCount == 1) circles.Add((Flat(t.GetChild(0).Position), k.Radius));
            }
            if (k.Around != null)
            {
                var t = k.Around.Transform;
                // The object's own position counts only when it has no children.
                if (t.ChildCount == 0) circles.Add((Flat(t.Position), k.Radius));
                for (int i = 0; i < t.ChildCount; i++) circles.Add((Flat(t.GetChild(i).Position), k.Radius));
            }
            if (k.Path == null && k.Around == null)
            {
                var c = Flat(k.Center);
                // A non-zero size makes a box and leaves Radius unused.
                if (k.Size != Vector2.Zero) boxes.Add((c - k.Size / 2f, c + k.Size / 2f));
                else circles.Add((c, k.Radius));
            }
        }
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>True when a piece of rim radius <paramref name="rim"/> at <paramref name="at"/> reaches into any keep-out.</summary>
    public bool Blocks(Vector2 at, float rim)
    {
        foreach (var (a, b, r) in corridors)
            if (DistanceToSegment(at, a, b) < r + rim) return true;
        foreach (var (c, r) in circles)
            if (Vector2.Distance(at, c) < r + rim) return true;
        foreach (var (min, max) in boxes)
        {
            var nearest = Vector2.Clamp(at, min, max);
            // The equality catches points inside or on the edge, where distance 0 is not below a
            // rim of 0.
            if (Vector2.Distance(at, nearest) < rim || at == nearest) return true;
        }
        return false;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping measures past an end to that end: from (0,0) to (10,0), point (13,4) gives 1.3,
        // clamped to 1, distance 5. Coincident ends use 0, avoiding a NaN that would never block.
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
