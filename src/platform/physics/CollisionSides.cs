namespace DeepBreath.Platform.Physics;

/// <summary>Where the last move of a character mover touched solids.</summary>
[Flags]
public enum CollisionSides
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
