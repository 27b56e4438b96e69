using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>A body moved by the physics step: v = (v + g dt) × max(0, 1 − drag dt); x += v dt.</summary>
public sealed class RigidBody : Behaviour
{
    public float Mass = 1f;
    public float Drag;
    public bool UseGravity = true;
    public bool IsKinematic;
    public Vector3 Velocity;

    /// <summary>A force acting for one fixed step: v += F × 0.02 / m.</summary>
    public void AddForce(Vector3 force) => Velocity += force * Clock.FixedStep / Mass;
}
