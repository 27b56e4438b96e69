using System.Numerics;
using DeepBreath.Platform.Rendering;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// The solid cores (<see cref="Platform.Rendering.Models.ShapeModel.TryGetSolidCore"/>) nearest the
/// camera this frame, and whether one of them hides a sphere: true only when every ray from the camera
/// to the sphere enters the same core first, so nothing that could show a pixel is left out. A maze's
/// walls hide most of the maze from any corridor. Cores laid end to end in a line (a long wall of the
/// maze, one stand per cell) also hide together, as one long box checked to lie within them.
/// </summary>
internal sealed class Occluders
{
    /// <summary>Near walls hide the most; testing more than a handful costs more than it saves.</summary>
    public const int Most = 12;

    /// <summary>Joined runs of cores at most, beyond the nearest ones themselves.</summary>
    public const int MostJoined = 12;

    private readonly Box[] boxes = new Box[Most + MostJoined];
    private int count, nearest;
    private Vector3 camera;

    private struct Box
    {
        public ShapeRenderer? Shape;
        public float DistanceSq;
        public Quaternion Inverse;
        public Vector3 Origin, Centre, Half, Camera;
    }

    public int Count => count;

    public void Begin(Vector3 cameraPosition)
    {
        for (int i = 0; i < count; i++) boxes[i].Shape = null;
        count = nearest = 0;
        camera = cameraPosition;
    }

    /// <summary>
    /// After the last offer: joins cores that meet end to end in a line into longer boxes (each new
    /// one tried against the rest again, so a run of three cells becomes one box).
    /// </summary>
    public void Join()
    {
        nearest = count;
        for (int i = 0; i < count && count < boxes.Length; i++)
            for (int j = 0; j < nearest && count < boxes.Length; j++)
                if (j != i && TryJoin(boxes[i], boxes[j], out var joined) && !Covered(joined)) boxes[count++] = joined;
    }

    /// <summary>Whether a box as long (or longer) on the same line is already kept.</summary>
    private bool Covered(in Box joined)
    {
        for (int k = nearest; k < count; k++)
        {
            ref readonly var other = ref boxes[k];
            if (Vector3.DistanceSquared(other.Origin + Vector3.Transform(other.Centre, Quaternion.Conjugate(other.Inverse)),
                    joined.Origin + Vector3.Transform(joined.Centre, Quaternion.Conjugate(joined.Inverse))) < 0.01f
                && other.Half.Z >= joined.Half.Z - 0.01f) return true;
        }
        return false;
    }

    /// <summary>
    /// One box in <paramref name="a"/>'s frame from <paramref name="a"/>'s far end to <paramref name="b"/>'s,
    /// when <paramref name="b"/> lies along <paramref name="a"/>'s length and touches it: kept thin and
    /// low enough that its half towards each lies inside that one, checked at its corners.
    /// </summary>
    private static bool TryJoin(in Box a, in Box b, out Box joined)
    {
        joined = default;
        var rotationA = Quaternion.Conjugate(a.Inverse);
        var rotationB = Quaternion.Conjugate(b.Inverse);
        // b's middle and length in a's frame (about a's core middle).
        var middle = Vector3.Transform(b.Origin + Vector3.Transform(b.Centre, rotationB) - a.Origin, a.Inverse) - a.Centre;
        var alongB = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotationB), a.Inverse);
        if (MathF.Abs(alongB.Z) < 0.995f || MathF.Abs(middle.X) > a.Half.X || MathF.Abs(middle.Z) < a.Half.Z) return false;
        float reach = MathF.Abs(middle.Z) - a.Half.Z - b.Half.Z;
        if (reach > 0.01f) return false;
        float sign = MathF.Sign(middle.Z);
        float far = middle.Z + sign * b.Half.Z, near = -sign * a.Half.Z;
        float split = sign * (a.Half.Z + MathF.Abs(middle.Z) - b.Half.Z) * 0.5f;
        float low = MathF.Max(-a.Half.Y, middle.Y - b.Half.Y), high = MathF.Min(a.Half.Y, middle.Y + b.Half.Y);
        float thin = MathF.Min(a.Half.X, b.Half.X) * 0.5f;
        for (int attempt = 0; attempt < 3; attempt++, thin *= 0.5f, low += 0.5f, high -= 0.5f)
        {
            if (high <= low || thin <= 0.01f) return false;
            // The half towards a must lie in a, the half towards b in b.
            bool inside = true;
            for (int n = 0; n < 16 && inside; n++)
            {
                bool inB = n >= 8;
                var corner = new Vector3((n & 1) == 0 ? -thin : thin, (n & 2) == 0 ? low : high, (n & 4) == 0 ? split : inB ? far : near);
                if (!inB)
                {
                    inside = MathF.Abs(corner.X) <= a.Half.X && MathF.Abs(corner.Y) <= a.Half.Y && MathF.Abs(corner.Z) <= a.Half.Z + 1e-3f;
                    continue;
                }
                var local = Vector3.Transform(a.Origin + Vector3.Transform(a.Centre + corner, rotationA) - b.Origin, b.Inverse) - b.Centre;
                inside = MathF.Abs(local.X) <= b.Half.X && MathF.Abs(local.Y) <= b.Half.Y && MathF.Abs(local.Z) <= b.Half.Z + 1e-3f;
            }
            if (!inside) continue;
            var centre = a.Centre + new Vector3(0f, (low + high) * 0.5f, (near + far) * 0.5f);
            joined = new Box
            {
                Shape = null,
                DistanceSq = a.DistanceSq,
                Inverse = a.Inverse,
                Origin = a.Origin,
                Centre = centre,
                Half = new Vector3(thin, (high - low) * 0.5f, MathF.Abs(far - near) * 0.5f),
                Camera = a.Camera,
            };
            return true;
        }
        return false;
    }

    /// <summary>Keeps the shape's core if it is among the nearest <see cref="Most"/> so far.</summary>
    public void Offer(ShapeRenderer shape, in Matrix4x4 world)
    {
        if (shape.Model is not { } model || !model.TryGetSolidCore(out var min, out var max)) return;
        if (shape.Transparent || shape.Color.A < 0.999f) return;
        float distanceSq = Vector3.DistanceSquared(world.Translation, camera);
        if (count == Most && boxes[Most - 1].DistanceSq <= distanceSq) return;
        int at = count < Most ? count++ : Most - 1;
        // Insertion into the list kept nearest first.
        while (at > 0 && boxes[at - 1].DistanceSq > distanceSq)
        {
            boxes[at] = boxes[at - 1];
            at--;
        }
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out var translation))
        {
            // A sheared or flattened pose: keep the list as it was by giving the slot a core that hides nothing.
            scale = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        var inverse = Quaternion.Conjugate(rotation);
        var abs = Vector3.Abs(scale);
        boxes[at] = new Box
        {
            Shape = shape,
            DistanceSq = distanceSq,
            Inverse = inverse,
            Origin = translation,
            Centre = (min + max) * 0.5f * scale,
            Half = (max - min) * 0.5f * abs,
            Camera = Vector3.Transform(camera - translation, inverse),
        };
    }

    /// <summary>Whether a core other than <paramref name="self"/>'s hides the whole sphere from the camera.</summary>
    public bool Hides(Vector3 centre, float radius, ShapeRenderer? self)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref boxes[i];
            if (ReferenceEquals(box.Shape, self)) continue;
            if (Hidden(box, Vector3.Transform(centre - box.Origin, box.Inverse) - box.Centre, radius)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether one core other than <paramref name="self"/>'s hides the whole box <paramref name="min"/>..<paramref name="max"/>
    /// posed by <paramref name="world"/>: all eight corners in its shadow hide the box, as shadow and box are both convex.
    /// </summary>
    public bool HidesBox(in Matrix4x4 world, Vector3 min, Vector3 max, ShapeRenderer? self)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int n = 0; n < 8; n++)
            corners[n] = Vector3.Transform(new Vector3((n & 1) == 0 ? min.X : max.X, (n & 2) == 0 ? min.Y : max.Y, (n & 4) == 0 ? min.Z : max.Z), world);
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref boxes[i];
            if (ReferenceEquals(box.Shape, self)) continue;
            var cam = box.Camera - box.Centre;
            for (int k = 0; k < 3; k++)
            {
                float c = Get(cam, k), h = Get(box.Half, k);
                if (MathF.Abs(c) <= h || h <= 0f) continue;
                bool all = true;
                for (int n = 0; n < 8 && all; n++)
                    all = Hidden(box, Vector3.Transform(corners[n] - box.Origin, box.Inverse) - box.Centre, 0f, k);
                if (all) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// On each axis the camera is outside the box: the sphere must lie wholly past the face the camera
    /// looks at, and its shadow cast from the camera onto that face must fall inside the face.
    /// </summary>
    private static bool Hidden(in Box box, Vector3 sphere, float radius)
    {
        for (int k = 0; k < 3; k++)
            if (Hidden(box, sphere, radius, k)) return true;
        return false;
    }

    /// <summary>The test through the face square to <paramref name="k"/> (0 x, 1 y, 2 z) only.</summary>
    private static bool Hidden(in Box box, Vector3 sphere, float radius, int k)
    {
        var cam = box.Camera - box.Centre;
        {
            float c = Get(cam, k), h = Get(box.Half, k);
            if (MathF.Abs(c) <= h || h <= 0f) return false;
            float sign = MathF.Sign(c);
            float face = sign * h;
            float s = Get(sphere, k);
            // Wholly past the near face, away from the camera.
            if ((s - face) * sign > -radius) return false;
            float near = MathF.Abs(s - c) - radius, far = MathF.Abs(s - c) + radius, d = MathF.Abs(face - c);
            if (near <= 0f) return false;
            float kMin = d / far, kMax = d / near;
            bool inside = true;
            for (int j = 0; j < 3 && inside; j++)
            {
                if (j == k) continue;
                float cj = Get(cam, j), hj = Get(box.Half, j);
                float lo = Get(sphere, j) - cj - radius, hi = Get(sphere, j) - cj + radius;
                float a = lo * kMin, b = lo * kMax, e = hi * kMin, f = hi * kMax;
                float least = cj + MathF.Min(MathF.Min(a, b), MathF.Min(e, f));
                float most = cj + MathF.Max(MathF.Max(a, b), MathF.Max(e, f));
                inside = least >= -hj && most <= hj;
            }
            return inside;
        }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
