namespace DeepBreath.Platform.Physics;

/// <summary>The narrow-phase form of a collider: spheres and capsules are both radius-swept segments.</summary>
internal enum ColliderKind
{
    Capsule,
    Box,
    Terrain,
}
