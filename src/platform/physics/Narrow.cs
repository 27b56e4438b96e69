/*
 * Measures the gap or overlap of two world shapes and finds the way to push them apart. Separation
 * dispatches on the pair of kinds, swapping the arguments and negating the normal where a routine
 * exists only for the opposite order. Capsules reduce to closest points between segments or to a
 * search in the box's own frame, box pairs compare candidate axes, and terrain is probed point by
 * point through its height field. No state survives a call.
 */
using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// Signed separations between world shapes: negative when they overlap (the depth), with the
/// direction that pushes the first shape out of the second. Exact for capsules and boxes against
/// capsules; separating-axis for box pairs; sampled against terrain.
/// </summary>
internal static class Narrow
{
    /// <summary>
    /// Terrain tests start from this value and return it when no probe finds ground; the normal is
    /// then straight up and carries no meaning.
    /// </summary>
    public const float NoContact = float.MaxValue;

    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        // After this swap only b can be terrain, which the default case below relies on.
        if (a.Kind == ColliderKind.Terrain)
        {
            float s = Separation(b, a, out var n);
            normal = -n;
            return s;
        }
        switch (b.Kind)
        {
            case ColliderKind.Capsule when a.Kind == ColliderKind.Capsule:
                return CapsuleCapsule(a, b, out normal);
            case ColliderKind.Capsule:
            {
                // CapsuleBox gives the direction that pushes the capsule out; here the box comes
                // first, so the sign flips.
                float s = CapsuleBox(b, a, out var n);
                normal = -n;
                return s;
            }
            case ColliderKind.Box when a.Kind == ColliderKind.Capsule:
                return CapsuleBox(a, b, out normal);
            case ColliderKind.Box:
                return BoxBox(a, b, out normal);
            default:
                return a.Kind == ColliderKind.Capsule ? CapsuleTerrain(a, b, out normal) : BoxTerrain(a, b, out normal);
        }
    }

    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestOnSegments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float len = d.Length();
        // Segments that touch or cross give no direction to normalise, so up is used and the depth
        // is the sum of the radii.
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        return len - a.Radius - b.Radius;
    }

    private static float CapsuleBox(in WorldShape cap, in WorldShape box, out Vector3 normal)
    {
        // The conjugate undoes a unit rotation. In the box's frame the box is centred and
        // axis-aligned, so clamping a point to the half extents gives its nearest box point.
        var inv = Quaternion.Conjugate(box.Rotation);
        var p0 = Vector3.Transform(cap.P0 - box.P0, inv);
        var d = Vector3.Transform(cap.P1 - box.P0, inv) - p0;
        var he = box.HalfExtents;

        // Distance to a box is convex along the segment: a ternary search finds its minimum.
        float lo = 0f, hi = 1f;
        if (d.LengthSquared() > 1e-12f)
        {
            // Each pass keeps two thirds of the range, so 24 passes narrow it to about 0.00006 of
            // the segment.
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                if (DistanceSqToBox(p0 + d * m1, he) <= DistanceSqToBox(p0 + d * m2, he)) hi = m2;
                else lo = m1;
            }
        }
        var p = p0 + d * ((lo + hi) * 0.5f);
        float distSq = DistanceSqToBox(p, he);
        if (distSq > 1e-12f)
        {
            var q = Vector3.Clamp(p, -he, he);
            float dist = MathF.Sqrt(distSq);
            normal = Vector3.Transform((p - q) / dist, box.Rotation);
            return dist - cap.Radius;
        }

        // The segment reaches inside: push out through the face nearest to its deepest point.
        float dd = d.LengthSquared();
        // Inside the box every distance is zero, so the search may settle anywhere along the inner
        // stretch. The segment's point closest to the box centre replaces it, provided that point
        // is inside too.
        var toCentre = dd > 1e-12f ? p0 + d * Math.Clamp(-Vector3.Dot(p0, d) / dd, 0f, 1f) : p0;
        if (DistanceSqToBox(toCentre, he) <= 1e-12f) p = toCentre;
        int axis = 0;
        // The face with the least depth wins: half extents (1, 2, 3) and point (0.5, 0, 0) give
        // depths 0.5, 2 and 3, so x is chosen, and radius 0.25 makes the result -0.75.
        float best = he.X - MathF.Abs(p.X);
        for (int i = 1; i < 3; i++)
        {
            float pen = he[i] - MathF.Abs(p[i]);
            if (pen < best) { best = pen; axis = i; }
        }
        var local = Vector3.Zero;
        local[axis] = p[axis] >= 0f ? 1f : -1f;
        normal = Vector3.Transform(local, box.Rotation);
        return -best - cap.Radius;
    }

    private static float DistanceSqToBox(Vector3 p, Vector3 he) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -he, he));

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var axA = new Basis(a.Rotation);
        var axB = new Basis(b.Rotation);
        var t = b.P0 - a.P0;
        // The largest separation over the axes is kept; when all are negative, that is the
        // shallowest overlap.
        float best = float.MinValue;
        var bestAxis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            Consider(axA[i], 0f, a, b, axA, axB, t, ref best, ref bestAxis);
            Consider(axB[i], 0f, a, b, axA, axB, t, ref best, ref bestAxis);
        }
        // Edge axes win only by a clear margin, so resting boxes keep face normals.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                Consider(Vector3.Cross(axA[i], axB[j]), 1e-3f, a, b, axA, axB, t, ref best, ref bestAxis);
        // t runs from a to b, so the normal is turned against it to push a away from b.
        normal = Vector3.Dot(bestAxis, t) > 0f ? -bestAxis : bestAxis;
        return best;
    }

    private static void Consider(Vector3 axis, float bias, in WorldShape a, in WorldShape b, in Basis axA, in Basis axB,
        Vector3 t, ref float best, ref Vector3 bestAxis)
    {
        float lenSq = axis.LengthSquared();
        // Near-parallel edges have a cross product close to zero, which cannot be normalised
        // reliably.
        if (lenSq < 1e-8f) return;
        axis /= MathF.Sqrt(lenSq);
        float ra = 0f, rb = 0f;
        for (int k = 0; k < 3; k++)
        {
            ra += a.HalfExtents[k] * MathF.Abs(Vector3.Dot(axA[k], axis));
            rb += b.HalfExtents[k] * MathF.Abs(Vector3.Dot(axB[k], axis));
        }
        // Centre distance along the axis minus both projected half widths: aligned unit cubes 0.8
        // apart on x give 0.8 - 0.5 - 0.5 = -0.2.
        float s = MathF.Abs(Vector3.Dot(t, axis)) - ra - rb;
        if (s > best + bias)
        {
            best = s;
            bestAxis = axis;
        }
    }

    private static float CapsuleTerrain(in WorldShape cap, in WorldShape terrain, out Vector3 normal)
    {
        var field = terrain.Field!;
        float len = Vector3.Distance(cap.P0, cap.P1);
        // Samples include both ends and sit at most a radius apart until the cap of 8 is reached:
        // length 2 with radius 0.5 gives 5. The floor on the radius avoids dividing by zero.
        int samples = len < 1e-6f ? 1 : Math.Min(8, 1 + (int)MathF.Ceiling(len / MathF.Max(cap.Radius, 1e-3f)));
        float best = NoContact;
        normal = Vector3.UnitY;
        float ring = cap.Radius * 0.7f;
        for (int i = 0; i < samples; i++)
        {
            var c = samples == 1 ? cap.P0 : Vector3.Lerp(cap.P0, cap.P1, i / (float)(samples - 1));
            // The nearest surface may lie beside the centre on a slope: probe a ring too.
            SampleAgainst(field, terrain.Origin, c, 0f, 0f, cap.Radius, ref best, ref normal);
            SampleAgainst(field, terrain.Origin, c, ring, 0f, cap.Radius, ref best, ref normal);
            SampleAgainst(field, terrain.Origin, c, -ring, 0f, cap.Radius, ref best, ref normal);
            SampleAgainst(field, terrain.Origin, c, 0f, ring, cap.Radius, ref best, ref normal);
            SampleAgainst(field, terrain.Origin, c, 0f, -ring, cap.Radius, ref best, ref normal);
        }
        return best;
    }

    private static void SampleAgainst(HeightField field, Vector3 origin, Vector3 c, float ox, float oz, float radius,
        ref float best, ref Vector3 normal)
    {
        float lx = c.X + ox - origin.X, lz = c.Z + oz - origin.Z;
        // A probe without ground leaves best and normal as they were.
        if (!field.Sample(lx, lz, out float h, out var n)) return;
        var surface = new Vector3(c.X + ox, origin.Y + h, c.Z + oz);
        // Measures from the capsule centre, not the shifted probe, to the plane through the
        // surface point. Flat ground at 1, centre at 1.3 and radius 0.5 give -0.2.
        float s = Vector3.Dot(c - surface, n) - radius;
        if (s < best)
        {
            best = s;
            normal = n;
        }
    }

    private static float BoxTerrain(in WorldShape box, in WorldShape terrain, out Vector3 normal)
    {
        var field = terrain.Field!;
        float best = NoContact;
        normal = Vector3.UnitY;
        // The three low bits of i pick the corner's signs, so i = 5 is +x, -y, +z. Corners are
        // bare points, hence the zero ring offsets and radius.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? -box.HalfExtents.X : box.HalfExtents.X,
                (i & 2) == 0 ? -box.HalfExtents.Y : box.HalfExtents.Y,
                (i & 4) == 0 ? -box.HalfExtents.Z : box.HalfExtents.Z);
            SampleAgainst(field, terrain.Origin, box.P0 + Vector3.Transform(corner, box.Rotation), 0f, 0f, 0f, ref best, ref normal);
        }
        return best;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2 (either may be a point).</summary>
    public static void ClosestOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Segments of near-zero length are treated as points first, since the divisions below need
        // non-zero a and e.
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; s may then start at 0, because t is solved
                // from it next.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // t is the best match for s on the second line. If it falls outside 0 to 1 it is
                // pinned to that end, and s must be solved again for the pinned point.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
