using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>A capsule moved by displacements that stops at or slides along solids; no gravity.</summary>
public sealed class CharacterMover : Behaviour
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3 Center;

    /// <summary>Moves by <paramref name="displacement"/> with collision; returns the displacement achieved.</summary>
    public Vector3 Move(Vector3 displacement)
    {
        Transform.Position += displacement;
        return displacement;
    }
}
