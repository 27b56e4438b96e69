using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// The unit meshes of <see cref="ShapeKind"/>, built once. Sizes (before the object's scale):
/// box 1×1×1 centred; sphere diameter 1; capsule and cylinder diameter 1, height 2, centred, along y;
/// cone base diameter 1 at y = 0, apex at y = 1; torus outer diameter 1 lying in the xz plane;
/// star (a starfish) outer diameter 1, lying in the xz plane, 0.2 thick; plane 1×1 in xz facing +y.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>Detail levels of every shape kind, 0 the finest; kinds with few triangles repeat one mesh.</summary>
    public const int Levels = 4;

    // Segments around and steps along each arc, per level: the finest is the look the shapes were made with.
    private static readonly int[] Around = { 18, 12, 8, 6 };
    private static readonly int[] SphereSteps = { 10, 7, 4, 3 };
    private static readonly int[] CapSteps = { 5, 3, 2, 1 };
    private static readonly int[] TorusSteps = { 12, 8, 6, 3 };

    /// <summary>The finest mesh of <paramref name="kind"/>.</summary>
    public static MeshData Build(ShapeKind kind) => Build(kind, 0);

    /// <summary>The mesh of <paramref name="kind"/> at detail <paramref name="level"/> (0 finest … <see cref="Levels"/> − 1 coarsest).</summary>
    public static MeshData Build(ShapeKind kind, int level)
    {
        if (level < 0 || level >= Levels) throw new ArgumentOutOfRangeException(nameof(level), level, "no such detail level");
        int around = Around[level];
        return kind switch
        {
            ShapeKind.Box => Box(),
            ShapeKind.Sphere => Revolve(around, Arc(0f, 0f, 0.5f, -90f, 90f, SphereSteps[level])),
            ShapeKind.Capsule => Revolve(around, Concat(Arc(0f, -0.5f, 0.5f, -90f, 0f, CapSteps[level]), Arc(0f, 0.5f, 0.5f, 0f, 90f, CapSteps[level]))),
            ShapeKind.Cylinder => Revolve(around,
                new[] { new ProfilePoint(0.5f, -1f, 1f, 0f), new ProfilePoint(0.5f, 1f, 1f, 0f) },
                new[] { new ProfilePoint(0f, 1f, 0f, 1f), new ProfilePoint(0.5f, 1f, 0f, 1f) },
                new[] { new ProfilePoint(0.5f, -1f, 0f, -1f), new ProfilePoint(0f, -1f, 0f, -1f) }),
            ShapeKind.Cone => Revolve(around,
                new[] { new ProfilePoint(0.5f, 0f, 0.894f, 0.447f), new ProfilePoint(0f, 1f, 0.894f, 0.447f) },
                new[] { new ProfilePoint(0.5f, 0f, 0f, -1f), new ProfilePoint(0f, 0f, 0f, -1f) }),
            ShapeKind.Torus => Revolve(around, Arc(0.375f, 0f, 0.125f, -180f, 180f, TorusSteps[level])),
            ShapeKind.Star => Star(),
            ShapeKind.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this shape"),
        };
    }

    /// <summary>Whether <paramref name="kind"/> has meshes of its own below the finest level (false: one mesh serves all).</summary>
    public static bool HasLevels(ShapeKind kind) => kind is not (ShapeKind.Box or ShapeKind.Plane or ShapeKind.Star);

    /// <summary>
    /// The particle sprite: a flat disc (x and z span −0.5..0.5, so size is its diameter) that the
    /// shader turns to face the camera; faint inside, a bright ring, a soft edge — reads as a bubble.
    /// </summary>
    /// <summary>Detail levels of the particle disc: particles are many and mostly small on screen.</summary>
    public const int BillboardLevels = 3;

    /// <summary>
    /// A particle's disc facing up, clear in the middle, brightest near the rim and fading out at it
    /// (a bubble); coarser levels have fewer sides and rings, for particles a few pixels across.
    /// </summary>
    public static MeshData Billboard(int level = 0)
    {
        int sides = level switch { 0 => 14, 1 => 8, _ => 6 };
        ReadOnlySpan<float> radii = level < 2 ? [0f, 0.3f, 0.4f, 0.5f] : [0f, 0.4f, 0.5f];
        ReadOnlySpan<byte> alpha = level < 2 ? [70, 110, 240, 0] : [110, 240, 0];
        var b = new MeshBuilder();
        for (int r = 0; r < radii.Length; r++)
        {
            for (int s = 0; s <= sides; s++)
            {
                float t = MathF.PI * 2f * s / sides;
                b.Vertex(new Vector3(MathF.Cos(t) * radii[r], 0f, MathF.Sin(t) * radii[r]), Vector3.UnitY, 255, 255, 255, alpha[r]);
            }
        }
        int row = sides + 1;
        // The centre ring is one point, so its band is a fan of single triangles.
        for (int s = 0; s < sides; s++) b.SmoothTriangle(s, row + s + 1, row + s);
        for (int r = 1; r + 1 < radii.Length; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = r * row + s, c = a + row;
                b.SmoothTriangle(a, a + 1, c + 1);
                b.SmoothTriangle(a, c + 1, c);
            }
        }
        return b.Build();
    }

    private static MeshData Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int i = 0; i < 3; i++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[i] * sign;
                var u = axes[(i + 1) % 3];
                var v = Vector3.Cross(n, u);
                var c = n * 0.5f;
                u *= 0.5f;
                v *= 0.5f;
                // u × v = n, so a → b → c → d runs counter-clockwise seen from outside.
                b.FlatQuad(c - u - v, c + u - v, c + u + v, c - u + v);
            }
        }
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        int p0 = b.Vertex(new(-0.5f, 0, -0.5f), n), p1 = b.Vertex(new(0.5f, 0, -0.5f), n);
        int p2 = b.Vertex(new(0.5f, 0, 0.5f), n), p3 = b.Vertex(new(-0.5f, 0, 0.5f), n);
        b.SmoothTriangle(p0, p1, p2);
        b.SmoothTriangle(p0, p2, p3);
        return b.Build();
    }

    private static MeshData Star()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.2f, rim = 0.05f, crown = 0.125f;
        var b = new MeshBuilder();
        var top = new Vector3(0, crown, 0);
        var bottom = new Vector3(0, -crown * 0.6f, 0);
        for (int i = 0; i < points * 2; i++)
        {
            Vector3 Corner(int k, float y)
            {
                float angle = MathF.PI * 2f * k / (points * 2);
                float r = k % 2 == 0 ? outer : inner;
                return new Vector3(r * MathF.Sin(angle), y, r * MathF.Cos(angle));
            }
            var a0 = Corner(i, rim); var a1 = Corner(i + 1, rim);
            var b0 = Corner(i, -rim); var b1 = Corner(i + 1, -rim);
            var mid = (a0 + a1) * 0.5f;
            b.FlatTriangle(top, a0, a1, Vector3.UnitY + new Vector3(mid.X, 0, mid.Z));
            b.FlatTriangle(bottom, b0, b1, -Vector3.UnitY + new Vector3(mid.X, 0, mid.Z));
            var outward = new Vector3(mid.X, 0, mid.Z);
            b.FlatTriangle(a0, b0, b1, outward);
            b.FlatTriangle(a0, b1, a1, outward);
        }
        return b.Build();
    }

    /// <summary>An arc of a circle centred at (<paramref name="cr"/>, <paramref name="cy"/>) from one angle to another (degrees, 0 = outward).</summary>
    private static ProfilePoint[] Arc(float cr, float cy, float radius, float fromDeg, float toDeg, int steps)
    {
        var pts = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            float nr = MathF.Cos(a), ny = MathF.Sin(a);
            pts[i] = new ProfilePoint(MathF.Max(0f, cr + radius * nr), cy + radius * ny, nr, ny);
        }
        return pts;
    }

    private static ProfilePoint[] Concat(ProfilePoint[] a, ProfilePoint[] b) => a.Concat(b).ToArray();

    /// <summary>Turns each outline strip around the y axis; separate strips meet at hard edges.</summary>
    private static MeshData Revolve(int segments, params ProfilePoint[][] strips)
    {
        var b = new MeshBuilder();
        foreach (var strip in strips)
        {
            int first = b.VertexCount;
            for (int k = 0; k < strip.Length; k++)
            {
                var p = strip[k];
                for (int s = 0; s <= segments; s++)
                {
                    float t = MathF.PI * 2f * s / segments;
                    float c = MathF.Cos(t), sn = MathF.Sin(t);
                    b.Vertex(new Vector3(p.Radius * c, p.Y, p.Radius * sn), new Vector3(p.NormalRadius * c, p.NormalY, p.NormalRadius * sn));
                }
            }
            int row = segments + 1;
            for (int k = 0; k + 1 < strip.Length; k++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int a = first + k * row + s, a1 = a + 1, c0 = a + row, c1 = c0 + 1;
                    b.SmoothTriangle(a, a1, c1);
                    b.SmoothTriangle(a, c1, c0);
                }
            }
        }
        return b.Build();
    }
}
