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

    public override SceneValueProblem? CheckSceneValues() =>
        MathF.Abs(Radius) * Across(Vector3.Abs(Transform.LossyScale)) > 0f ? null : NoSize(nameof(Radius), Radius);

    private int Axis => Direction is >= 0 and <= 2 ? Direction : 1;

    // The radius scales with the larger of the two axes across the capsule.
    private float Across(Vector3 scale) =>
        Axis == 0 ? MathF.Max(scale.Y, scale.Z) : Axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);

    internal override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        int axis = Axis;
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float r = MathF.Abs(Radius) * Across(scale);
        float half = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r);
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(local, t.Rotation) * half;
        shape = WorldShape.Capsule(c - dir, c + dir, r);
        return true;
    }
}
