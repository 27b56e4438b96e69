using System.Numerics;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// A busier copy of a level: every piece of decor (an object whose shapes are all decor and that
/// carries nothing else) is copied until there are <c>factor</c> times as many, each copy moved a
/// little way off and set on the sand as the original stands.
/// </summary>
internal static class DecorCopies
{
    public static int Multiply(Runtime runtime, int factor, int seed = 5)
    {
        if (factor <= 1 || runtime.Terrains.Live.Count == 0) return 0;
        var terrain = runtime.Terrains.Live[0];
        var corner = terrain.Transform.Position;
        var pieces = runtime.Objects.Where(o => o.ActiveInHierarchy && !o.IsAsset && IsDecor(o) && (o.Parent == null || !IsDecor(o.Parent))).ToList();
        var rng = new Rng(seed);
        int made = 0;
        foreach (var piece in pieces)
        {
            var at = piece.Transform.Position;
            float above = terrain.Field.Sample(at.X - corner.X, at.Z - corner.Z, out float h, out _) ? at.Y - (corner.Y + h) : 0f;
            for (int k = 1; k < factor; k++)
            {
                var parent = piece.Transform.Parent;
                var copy = parent == null ? GameObject.Instantiate(piece) : GameObject.Instantiate(piece, parent);
                var to = at + new Vector3(rng.Range(-30f, 30f), 0f, rng.Range(-30f, 30f));
                float floor = terrain.Field.Sample(to.X - corner.X, to.Z - corner.Z, out float g, out _) ? corner.Y + g : at.Y - above;
                copy.Transform.Position = new Vector3(to.X, floor + above, to.Z);
                copy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau)) * piece.Transform.Rotation;
                made++;
            }
        }
        return made;
    }

    private static bool IsDecor(GameObject o)
    {
        bool any = false;
        foreach (var c in o.Components)
        {
            if (c is ShapeRenderer { Detail: ShapeDetail.Decor }) any = true;
            else return false;
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!IsDecor(child)) return false;
            any = true;
        }
        return any;
    }
}
