namespace DeepBreath.Platform.Rendering;

/// <summary>What a shape is to the picture, so a lower render quality knows what it may leave out.</summary>
public enum ShapeDetail
{
    /// <summary>Always drawn: the diver, creatures, pickups, rocks that block the way.</summary>
    Always,

    /// <summary>Scenery: low quality leaves it out once it is small on screen.</summary>
    Decor,

    /// <summary>A lighting effect (light shafts): low quality leaves it out.</summary>
    Effect,
}
