using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>
/// The mesh of a <see cref="StandModel"/>: a swollen, rounded slab of a core with a ragged top, and
/// flat blades on both faces. It is laid out in footprint units across and along (so a blade is as
/// wide as it says once the object is stretched) and shrunk into the unit box at the end. Coarser
/// levels keep an even share of the same blades, wider, with fewer rings.
/// </summary>
internal static class StandMeshes
{
    private static readonly float[] BladeShare = { 1f, 0.6f, 0.3f, 0.2f };
    private static readonly int[] BladeRings = { 5, 4, 3, 2 };
    private static readonly int[] CoreRings = { 4, 3, 3, 2 };
    private static readonly int[] FacePoints = { 6, 4, 3, 2 };

    private readonly record struct BladeSpec(float Side, float Along, float Out, float Width, float Height, float LeanOut, float LeanAlong, float Shade);

    public static MeshData Build(StandModel model, int level)
    {
        var footprint = Vector2.Max(model.Footprint, new Vector2(1e-3f));
        var shrink = new Vector3(1f / footprint.X, 1f, 1f / footprint.Y);
        var b = new MeshBuilder();
        Core(b, model, level, footprint, shrink);
        var blades = Blades(model, footprint);
        int perFace = Math.Max(1, model.Blades);
        int kept = Math.Max(1, (int)MathF.Ceiling(perFace * BladeShare[level]));
        // Fewer blades, each wider, so a face stays about as covered.
        float widen = MathF.Min(1.8f, MathF.Sqrt((float)perFace / kept));
        for (int face = 0; face < 2; face++)
            for (int k = 0; k < kept; k++)
                Blade(b, blades[face * perFace + (int)((k + 0.5f) * perFace / kept)], model, BladeRings[level], widen, shrink);
        return b.Build();
    }

    /// <summary>Every blade of the stand, both faces, from its seed: the same at every level.</summary>
    private static BladeSpec[] Blades(StandModel model, Vector2 footprint)
    {
        var random = new SeedSequence(model.Seed);
        int perFace = Math.Max(1, model.Blades);
        float coreHalf = 0.5f * footprint.X * Math.Clamp(model.Core, 0.05f, 1f);
        float spacing = footprint.Y / perFace;
        var blades = new BladeSpec[2 * perFace];
        for (int i = 0; i < blades.Length; i++)
        {
            float side = i < perFace ? 1f : -1f;
            int n = i % perFace;
            float along = -0.5f * footprint.Y + (n + 0.5f + (random.NextFloat() - 0.5f) * 0.7f) * spacing;
            float width = random.Range(model.BladeWidth);
            blades[i] = new BladeSpec(side, along, coreHalf * random.Range(new Vector2(0.85f, 1.1f)), width,
                Math.Clamp(random.Range(model.BladeHeight), 0.05f, 1f), random.Range(model.Lean),
                (random.NextFloat() - 0.5f) * 2f * spacing, random.Range(new Vector2(0.8f, 1.15f)));
        }
        return blades;
    }

    private static void Blade(MeshBuilder b, in BladeSpec blade, StandModel model, int rings, float widen, Vector3 shrink)
    {
        var stations = new TubeStation[rings];
        for (int i = 0; i < rings; i++)
        {
            float t = (float)i / (rings - 1);
            // The lean grows with height: the blade rises from its holdfast and its frond arcs away.
            var centre = new Vector3(blade.Side * (blade.Out + blade.LeanOut * t * t), -0.5f + blade.Height * t, blade.Along + blade.LeanAlong * t * t);
            float halfWidth = 0.5f * blade.Width * widen * RibbonMeshes.Profile(t, 0.6f);
            // Side × up is along, as the tube wants: the blade's width runs along the wall, its thin edge faces the water.
            stations[i] = new TubeStation(centre * shrink, Vector3.UnitZ * shrink, Vector3.UnitX * shrink, Vector3.UnitY,
                MathF.Max(halfWidth, 0.02f), 0.06f, 0f, 0f, t);
        }
        var root = Shaded(model.Root, blade.Shade);
        var tip = Shaded(model.Tip, blade.Shade);
        TubeBuilder.Build(b, stations, 4, 0.2f, (t, _) => Color.Lerp(root, tip, t));
    }

    /// <summary>The core: rings round a rounded slab, its faces swollen in and out by noise, each point's top at its own height.</summary>
    private static void Core(MeshBuilder b, StandModel model, int level, Vector2 footprint, Vector3 shrink)
    {
        float halfX = 0.5f * footprint.X * Math.Clamp(model.Core, 0.05f, 1f);
        float halfZ = 0.5f * footprint.Y;
        var outline = Outline(FacePoints[level], halfX, halfZ);
        int around = outline.Length, rings = CoreRings[level];
        var positions = new Vector3[rings * around + 2];
        var colours = new Color[positions.Length];
        float seed = model.Seed * 3.17f % 97f;
        float meanTop = 0f;
        for (int a = 0; a < around; a++)
        {
            var p = outline[a];
            float top = model.CoreTop.X + (model.CoreTop.Y - model.CoreTop.X) * Noise.Perlin(p.Y * 0.45f + seed, p.X * 0.3f + 5.3f);
            meanTop += top / around;
            for (int i = 0; i < rings; i++)
            {
                float t = (float)i / (rings - 1);
                float swell = 1f + StandModel.CoreBulge * (2f * Noise.Perlin(p.Y * 0.3f + seed + 11.1f, t * 3.1f + p.X) - 1f);
                var point = new Vector3(p.X * swell, -0.5f + top * t, p.Y);
                positions[i * around + a] = point * shrink;
                float mottle = 0.88f + 0.24f * Noise.Perlin(p.Y * 0.8f + seed, t * 5f + 2.7f);
                colours[i * around + a] = Shaded(Color.Lerp(model.CoreFoot, model.CoreCrown, t), mottle);
            }
        }
        positions[rings * around] = new Vector3(0f, -0.5f - 0.01f, 0f);
        positions[rings * around + 1] = new Vector3(0f, -0.5f + meanTop + 0.01f, 0f);
        colours[rings * around] = model.CoreFoot;
        colours[rings * around + 1] = model.CoreCrown;
        TubeBuilder.Close(b, positions, colours, rings, around);
    }

    private static Color Shaded(Color c, float factor) => new(Math.Min(1f, c.R * factor), Math.Min(1f, c.G * factor), Math.Min(1f, c.B * factor), 1f);

    /// <summary>
    /// A rounded slab's outline in x (across) and z (along): points round the −z end, down the −x face,
    /// round the +z end and back up the +x face (counter-clockwise seen from below).
    /// </summary>
    private static Vector2[] Outline(int facePoints, float halfX, float halfZ)
    {
        float straight = halfZ - halfX * 0.8f;
        var points = new List<Vector2>(facePoints * 2 + 6);
        for (int sideSign = 1; sideSign >= -1; sideSign -= 2)
        {
            for (int j = 0; j < facePoints; j++)
            {
                float z = -straight + 2f * straight * j / Math.Max(1, facePoints - 1);
                points.Add(new Vector2(sideSign * halfX, sideSign * z));
            }
            // The end: a quarter round, the tip, a quarter round.
            float endSign = sideSign;
            points.Add(new Vector2(sideSign * halfX * 0.7f, endSign * (straight + halfX * 0.55f)));
            points.Add(new Vector2(0f, endSign * halfZ));
            points.Add(new Vector2(-sideSign * halfX * 0.7f, endSign * (straight + halfX * 0.55f)));
        }
        points.Reverse();
        return points.ToArray();
    }
}
