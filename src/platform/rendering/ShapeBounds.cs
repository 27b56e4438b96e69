using System.Numerics;

namespace DeepBreath.Platform.Rendering;

/// <summary>The sphere around a unit shape drawn with a world transform, as culling and detail choice see it.</summary>
public static class ShapeBounds
{
    /// <summary>How much the radius exceeds the longest scaled axis.</summary>
    public const float Slack = 1.15f;

    /// <summary>
    /// Radius about the transform's origin: every unit shape fits within its longest scaled axis
    /// (a cylinder's rim reaches 1.12 units), with a little to spare.
    /// </summary>
    public static float Radius(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return Slack * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
