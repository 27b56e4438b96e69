namespace DeepBreath.Platform.Animation;

/// <summary>What a track animates on its target object.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "animator files write Property: Float")]
public enum AnimProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
    ImageColor,
    ShapeColor,
    Float,
}
