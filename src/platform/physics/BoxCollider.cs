using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>An oriented box: the object's rotation and scale apply.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}
