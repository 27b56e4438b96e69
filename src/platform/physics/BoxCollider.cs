/*
 * Turns a local size, centre and the object's transform into a world-space box shape, and reports
 * sizes that scale to nothing on some axis.
 */
using System.Numerics;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Physics;

/// <summary>An oriented box: the object's rotation and scale apply.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; SettingsChanged(); }
    }

    internal override Vector4 Settings => new(Size, 0f);

    public override SceneValueProblem? CheckSceneValues()
    {
        var extent = Vector3.Abs(Size * Transform.LossyScale);
        // Written as > 0 so that a NaN extent is reported too.
        if (extent.X > 0f && extent.Y > 0f && extent.Z > 0f) return null;
        var size = Vector3.Abs(Size);
        return NoSize(nameof(Size), MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
    }

    internal override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        // Abs keeps half extents positive under mirroring: size 2 at scale -3 gives 3.
        var he = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        shape = WorldShape.Box(t.TransformPoint(Center), t.Rotation, he);
        return true;
    }
}
