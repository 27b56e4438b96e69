namespace DeepBreath.Platform.Physics;

/// <summary>Where the physics world keeps a collider between steps.</summary>
internal enum ColliderFiling : byte
{
    /// <summary>Not in the world, or waiting to be filed at the next step.</summary>
    None,

    /// <summary>Moves with a rigid body or character mover: refreshed every step.</summary>
    Moving,

    /// <summary>At rest in the grid until its object moves or its size changes.</summary>
    Resting,

    /// <summary>A terrain at rest: its height field may be rebuilt, so it is checked every step.</summary>
    Terrain,
}
