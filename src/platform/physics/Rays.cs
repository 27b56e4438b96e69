/*
 * Finds where a ray first enters a capsule, box or terrain, and the surface normal there.
 * PhysicsWorld.Raycast calls Cast for solid colliders whose bounds the ray reaches, passing the
 * best distance so far as the limit, and Cast picks the routine by shape kind. Capsules and boxes
 * are solved in closed form, while terrain is marched in steps and then bisected. The direction
 * must have unit length, because Sphere's quadratic relies on it and ray parameters are returned
 * as distances. When Cast returns false, its out values mean nothing.
 */
using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Platform.Physics;

/// <summary>Ray entry against one world shape. Rays that start inside a shape do not hit it.</summary>
internal static class Rays
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        s.Kind switch
        {
            ColliderKind.Capsule => Capsule(s, o, dir, maxDistance, out distance, out normal),
            ColliderKind.Box => Box(s, o, dir, maxDistance, out distance, out normal),
            _ => Terrain(s, o, dir, maxDistance, out distance, out normal),
        };

    private static bool Capsule(in WorldShape s, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        // The origin goes in as a zero-length segment, so nearest is the closest point on the
        // capsule's core; within one radius of it the ray starts inside.
        Narrow.ClosestOnSegments(o, o, s.P0, s.P1, out _, out var nearest);
        if (Vector3.DistanceSquared(o, nearest) < s.Radius * s.Radius) return false;

        Sphere(s.P0, s.Radius, o, dir, ref distance, ref normal);
        Sphere(s.P1, s.Radius, o, dir, ref distance, ref normal);
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        // A sphere has both ends at one point: the caps already cover it, and there is no axis to
        // normalise.
        if (len > 1e-6f)
        {
            axis /= len;
            var w = o - s.P0;
            // Dropping the part along the axis leaves a ray against a circle; its hit counts only
            // where along falls between the two ends.
            var dp = dir - axis * Vector3.Dot(dir, axis);
            var wp = w - axis * Vector3.Dot(w, axis);
            float a = Vector3.Dot(dp, dp), b = 2f * Vector3.Dot(dp, wp), c = Vector3.Dot(wp, wp) - s.Radius * s.Radius;
            float disc = b * b - 4f * a * c;
            if (a > 1e-12f && disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / (2f * a);
                float along = Vector3.Dot(w + dir * t, axis);
                if (t >= 0f && t < distance && along >= 0f && along <= len)
                {
                    distance = t;
                    normal = Vector3.Normalize(o + dir * t - (s.P0 + axis * along));
                }
            }
        }
        return distance <= max;
    }

    private static void Sphere(Vector3 centre, float r, Vector3 o, Vector3 dir, ref float distance, ref Vector3 normal)
    {
        var m = o - centre;
        // A unit dir makes the quadratic's leading term 1: a centre 5 ahead with radius 1 gives b
        // = -5, c = 24, disc = 1 and t = 4.
        float b = Vector3.Dot(m, dir), c = Vector3.Dot(m, m) - r * r;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance) return;
        distance = t;
        normal = Vector3.Normalize(o + dir * t - centre);
    }

    private static bool Box(in WorldShape s, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(s.Rotation);
        var lo = Vector3.Transform(o - s.P0, inv);
        var ld = Vector3.Transform(dir, inv);
        var he = s.HalfExtents;
        distance = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(lo.X) <= he.X && MathF.Abs(lo.Y) <= he.Y && MathF.Abs(lo.Z) <= he.Z) return false;
        float t0 = 0f, t1 = max;
        int entryAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = lo[axis], da = ld[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -he[axis] || oa > he[axis]) return false;
                continue;
            }
            // Entry and exit for this pair of faces: oa = -3, da = 1 and half extent 1 give a = 2
            // and b = 4. The ray hits while the latest entry is not past the earliest exit.
            float a = (-he[axis] - oa) / da, b = (he[axis] - oa) / da;
            if (a > b) (a, b) = (b, a);
            if (a > t0) { t0 = a; entryAxis = axis; }
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        if (entryAxis < 0) return false;
        var local = Vector3.Zero;
        local[entryAxis] = ld[entryAxis] > 0f ? -1f : 1f;
        distance = t0;
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }

    private static bool Terrain(in WorldShape s, Vector3 o, Vector3 dir, float max, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var field = s.Field!;
        var bounds = s.Bounds();
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        if (!bounds.RayEntry(o, invDir, max, out float start)) return false;
        // With a positive start the ray came into the bounds from outside, so being under the
        // surface there still counts as a hit.
        if (Below(field, s.Origin, o + dir * start) < 0f && start <= 0f) return false; // starts under the surface
        float step = field.CellSize * 0.5f;
        float span = max - start;
        // Steps are half a cell until 4096 of them no longer span the range, then they stretch:
        // with cell size 1, beyond 2048 units.
        int steps = (int)Math.Min(4096f, MathF.Ceiling(span / step));
        if (steps < 1) steps = 1;
        step = span / steps;
        float prevT = start;
        for (int i = 1; i <= steps; i++)
        {
            float t = start + step * i;
            if (Below(field, s.Origin, o + dir * t) >= 0f)
            {
                prevT = t;
                continue;
            }
            // Crossed the surface between prevT and t: narrow it down.
            float lo = prevT, hi = t;
            for (int k = 0; k < 16; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (Below(field, s.Origin, o + dir * mid) < 0f) hi = mid;
                else lo = mid;
            }
            // hi is the end that tested below the surface, so Sample finds the field there and
            // supplies the normal.
            distance = hi;
            var p = o + dir * hi - s.Origin;
            field.Sample(p.X, p.Z, out _, out normal);
            return true;
        }
        return false;
    }

    /// <summary>Height of a point above the surface (negative below); above when outside the field.</summary>
    private static float Below(HeightField field, Vector3 origin, Vector3 p)
    {
        var l = p - origin;
        return field.Sample(l.X, l.Z, out float h, out _) ? l.Y - h : 1f;
    }
}
