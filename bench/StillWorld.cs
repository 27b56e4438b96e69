using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Bench;

/// <summary>
/// Still things added to a scene far from its camera and its swimmers: rocks with a shape and a solid
/// collider, and weed with a shape only, scattered over a wide ring around the level. They never move,
/// so a frame should not pay for them.
/// </summary>
public static class StillWorld
{
    public static void Scatter(Runtime rt, int count, Vector3 centre, float innerRadius, float outerRadius, int seed = 7)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float angle = rng.Range(0f, MathF.Tau);
            float distance = rng.Range(innerRadius, outerRadius);
            var at = centre + new Vector3(MathF.Cos(angle) * distance, rng.Range(-5f, 5f), MathF.Sin(angle) * distance);
            var o = new GameObject("Still" + i, rt);
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(rng.Range(0.5f, 3f));
            var shape = o.AddComponent<ShapeRenderer>();
            shape.Shape = i % 2 == 0 ? ShapeKind.Sphere : ShapeKind.Box;
            if (i % 2 == 0) o.AddComponent<SphereCollider>();
            else o.AddComponent<BoxCollider>();
        }
    }
}
