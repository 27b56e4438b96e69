using System.Numerics;
using DeepBreath.Platform.Rendering.Models;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>The mesh of a <see cref="RibbonModel"/>: a flat tube from root to tip, leaning, twisting, coloured root to tip.</summary>
internal static class RibbonMeshes
{
    private static readonly int[] Rings = { 12, 8, 5, 3 };
    private static readonly int[] Around = { 8, 6, 4, 4 };

    public static MeshData Build(RibbonModel model, int level)
    {
        // A ring per eighth of a turn at least, or the twisted blade would cut through itself.
        int rings = Math.Max(Rings[level], (int)MathF.Ceiling(MathF.Abs(model.Twist) * 8f) + 2);
        var spine = new List<Vector3>(rings);
        for (int i = 0; i < rings; i++)
        {
            float t = (float)i / (rings - 1);
            // The lean grows with height, so the blade rises from its holdfast and arcs over.
            spine.Add(new Vector3(model.Lean.X * t * t, t, model.Lean.Y * t * t));
        }
        var curve = new SpineCurve(spine);
        var stations = new TubeStation[rings];
        for (int i = 0; i < rings; i++)
        {
            float t = (float)i / (rings - 1);
            var along = curve.Along(t);
            var reference = MathF.Abs(along.Z) > 0.95f ? Vector3.UnitX : Vector3.UnitZ;
            var side0 = Vector3.Normalize(Vector3.Cross(reference, along));
            var twist = Quaternion.CreateFromAxisAngle(along, model.Twist * MathF.PI * 2f * t);
            var side = Vector3.Transform(side0, twist);
            var up = Vector3.Cross(along, side);
            float width = model.Width * Profile(t, model.Widest);
            stations[i] = new TubeStation(curve.At(t), side, up, along, MathF.Max(width, 1e-3f) * 0.5f, MathF.Max(model.Thickness, 1e-3f) * 0.5f, 0f, 0f, t);
        }
        var b = new MeshBuilder();
        TubeBuilder.Build(b, stations, Around[level], 0.2f, (t, _) => Color.Lerp(model.Root, model.Tip, t));
        return b.Build();
    }

    /// <summary>Narrow at the root, widest at <paramref name="widest"/>, a point at the tip.</summary>
    internal static float Profile(float t, float widest)
    {
        widest = Math.Clamp(widest, 0.05f, 0.95f);
        if (t <= widest) return 0.45f + 0.55f * MathF.Sin(t / widest * MathF.PI * 0.5f);
        float u = (t - widest) / (1f - widest);
        return MathF.Max(0.04f, MathF.Cos(u * MathF.PI * 0.5f));
    }
}
