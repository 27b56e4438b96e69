using System.Numerics;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// An upright capsule moved by displacements that stops at or slides along solids and the terrain;
/// no gravity. Long moves are cut into steps of at most half the radius, so it never passes through
/// anything. Its capsule is a moving body for trigger contacts; when a trigger collider moves with it
/// (on its object or a child), that trigger speaks for it instead, so a touch is reported once.
/// </summary>
public sealed class CharacterMover : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    internal override Vector4 Settings => new(Radius, Height, 0f, 0f);

    /// <summary>Where the last <see cref="Move"/> touched solids.</summary>
    public CollisionSides Collisions { get; internal set; }

    /// <summary>The last move was stopped from below (standing on the ground or a solid).</summary>
    public bool IsGrounded => (Collisions & CollisionSides.Below) != 0;

    /// <summary>Moves by <paramref name="displacement"/> with collision; returns the displacement achieved.</summary>
    public Vector3 Move(Vector3 displacement) => Runtime.Physics.MoveCharacter(this, displacement);

    internal override bool BuildShape(out WorldShape shape)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float r = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - r);
        var c = t.TransformPoint(Center);
        shape = WorldShape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
        return true;
    }

    /// <summary>A trigger collider moving with it (on its object or below) reports its touches; set each step.</summary>
    internal bool HasTriggerVolume;
}
