using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>A collision shape on an object: solid, or a trigger volume that reports contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;
}
