namespace DeepBreath.Platform.Animation;

/// <summary>What a track animates on its target object.</summary>
public enum AnimProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
    ImageColor,
    ShapeColor,
    Float,
}
