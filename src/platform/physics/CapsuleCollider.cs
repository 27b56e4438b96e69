using System.Numerics;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Physics;

/// <summary>A capsule along one local axis; rotation and scale apply (radius by the larger cross axis).</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; SettingsChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; SettingsChanged(); }
    }

    /// <summary>Local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = value; SettingsChanged(); }
    }

    internal override Vector4 Settings => new(Radius, Height, Direction, 0f);

    public override SceneValueProblem? CheckSceneValues()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) > 0f ? null : NoSize(nameof(Radius), Radius);
    }

    internal override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        int axis = Direction is >= 0 and <= 2 ? Direction : 1;
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = MathF.Abs(Radius) * across;
        float half = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r);
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(local, t.Rotation) * half;
        shape = WorldShape.Capsule(c - dir, c + dir, r);
        return true;
    }
}
