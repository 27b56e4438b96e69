
/*
 * Builds a sphere's world shape as a capsule whose two ends both sit at the transformed centre.
 */
namespace DeepBreath.Platform.Physics;

/// <summary>A sphere; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; SettingsChanged(); }
    }

    internal override System.Numerics.Vector4 Settings => new(Radius, 0f, 0f, 0f);

    /// <summary>
    /// A zero or NaN radius fails the comparison and is reported; a negative one counts by its
    /// size.
    /// </summary>
    public override Scene.Loading.SceneValueProblem? CheckSceneValues() =>
        MathF.Abs(Radius) * MaxAbs(Transform.LossyScale) > 0f ? null : NoSize(nameof(Radius), Radius);

    internal override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var c = t.TransformPoint(Center);
        // Radius -0.5 at a largest scale of 3 gives 1.5.
        shape = WorldShape.Capsule(c, c, MathF.Abs(Radius) * MaxAbs(t.LossyScale));
        return true;
    }
}
