using System.Numerics;
using DeepBreath.Platform.Maths;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// Lays out a scatter's pieces from its seed. Each candidate draws the same run of numbers whatever
/// its ranges are (position, piece, yaw, tilt, scale, stretch, animator speed, shade, colour), so widening one range
/// never moves the pieces. Candidates that reach into a keep-out, come nearer another piece's rim than
/// the spacing (dart throwing: no clumps, no overlaps), or, when snapped, fall off the terrain are
/// thrown away; a count is a target that crowded ground may not reach.
/// </summary>
internal static class ScatterPlacer
{
    private const int TriesPerPiece = 30;

    public static List<ScatterPlacement> Place(Scatter rule, ScatterRegion region, IReadOnlyList<ScatterPiece> pieces, KeepOutShapes keepOut, GroundSurface? ground)
    {
        var random = new SeedSequence(rule.Seed);
        var placed = new List<ScatterPlacement>();
        var rims = new List<(Vector2 At, float Rim)>();
        float totalWeight = pieces.Sum(p => Math.Max(0f, p.Weight));
        bool stepping = region.IsPath && rule.Step > 0f;
        var stops = stepping ? region.Stops(rule.Step) : [];
        int wanted = stepping ? stops.Count : rule.Count > 0 ? rule.Count : (int)MathF.Round(rule.Density * region.Area / 100f);
        int tries = stepping ? wanted : wanted * TriesPerPiece;

        for (int attempt = 0; attempt < tries && placed.Count < wanted; attempt++)
        {
            float heading = 0f;
            Vector3 at = default;
            float along = 0f, across = 0f;
            if (stepping)
            {
                along = stops[attempt].Distance + (random.NextFloat() * 2f - 1f) * rule.Jitter;
                across = (random.NextFloat() - 0.5f) * rule.Width;
            }
            else at = region.AnyPoint(random, out heading);
            int piece = Choose(pieces, totalWeight, random.NextFloat());
            float yaw = random.Range(rule.Yaw) + (rule.FollowPath && !stepping ? heading : 0f), tilt = random.Range(rule.Tilt), leanToward = random.NextFloat() * 2f * MathF.PI;
            var scaleRange = pieces[piece].Scale != Vector2.Zero ? pieces[piece].Scale : rule.Scale;
            float scale = random.Range(scaleRange);
            var stretch = new Vector3(random.Range(rule.StretchX), random.Range(rule.StretchY), random.Range(rule.StretchZ));
            float speed = random.Range(rule.AnimatorSpeed), shade = random.Range(rule.Shade), colorPick = random.NextFloat();
            if (stepping)
            {
                if (rule.FlushEnds) along = FlushWithCorner(region, stops[attempt], along, pieces[piece].Length * scale * stretch.X * 0.5f);
                at = region.OnLeg(stops[attempt].Leg, along, across, out heading);
                if (rule.FollowPath) yaw += heading;
            }

            var flat = KeepOutShapes.Flat(at);
            float rim = pieces[piece].Footprint * scale * MathF.Max(stretch.X, stretch.Z);
            if (keepOut.Blocks(flat, rim)) continue;
            if (!stepping && Crowded(rims, flat, rim, rule.Spacing)) continue;

            var up = Vector3.UnitY;
            if (rule.Height is { } height) at.Y = height;
            if (ground is { } g)
            {
                if (!g.Under(at.X, at.Z, out float y, out up)) continue;
                at.Y = y;
            }
            var rotation = Orientation(yaw, tilt, leanToward, up, rule.AlignToSurface);
            var position = at - Vector3.Transform(Vector3.UnitY, rotation) * rule.Sink * scale;
            placed.Add(new ScatterPlacement(piece, position, rotation, stretch * scale, speed, shade, colorPick, up));
            rims.Add((flat, rim));
        }
        return placed;
    }

    /// <summary>
    /// A stretch standing on a leg's end reaches half its length past the corner, out in front of the next
    /// leg's stretches where the wall turns away from the water: a ledge a diver sliding along it meets
    /// head-on. Moved back along its own leg, it ends at the corner instead.
    /// </summary>
    private static float FlushWithCorner(ScatterRegion region, (int Leg, float Distance) stop, float along, float halfLength)
    {
        float leg = region.LegLength(stop.Leg);
        float reach = MathF.Min(halfLength, leg * 0.5f);
        // A leg's last stop is its length divided and multiplied back, which may come out an ulp short.
        if (stop.Distance <= 0f) return along + reach;
        if (stop.Distance >= leg - 1e-3f) return along - reach;
        return along;
    }

    private static int Choose(IReadOnlyList<ScatterPiece> pieces, float totalWeight, float pick)
    {
        float left = pick * totalWeight;
        for (int i = 0; i < pieces.Count; i++)
        {
            left -= Math.Max(0f, pieces[i].Weight);
            if (left < 0f) return i;
        }
        return pieces.Count - 1;
    }

    private static bool Crowded(List<(Vector2 At, float Rim)> rims, Vector2 at, float rim, float spacing)
    {
        foreach (var (other, otherRim) in rims)
            if (Vector2.Distance(at, other) < spacing + rim + otherRim) return true;
        return false;
    }

    /// <summary>Turned by the yaw about the vertical, leaned by the tilt, then brought partway from upright onto the surface.</summary>
    private static Quaternion Orientation(float yawDegrees, float tiltDegrees, float leanToward, Vector3 normal, float align)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var leanAxis = new Vector3(MathF.Cos(leanToward), 0f, MathF.Sin(leanToward));
        var lean = Quaternion.CreateFromAxisAngle(leanAxis, tiltDegrees * MathF.PI / 180f);
        var onSurface = Quaternion.Slerp(Quaternion.Identity, FromUpTo(normal), Math.Clamp(align, 0f, 1f));
        return Quaternion.Normalize(onSurface * lean * yaw);
    }

    private static Quaternion FromUpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        float cos = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        if (axis.LengthSquared() < 1e-12f) return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(cos));
    }
}
