using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>Keys of one property on the object at <see cref="Path"/> (empty: the animator's own object).</summary>
public sealed class AnimTrack
{
    public string Path = string.Empty;
    public AnimProperty Property;

    /// <summary>For <see cref="AnimProperty.Float"/>: the field or property name on a component of the target.</summary>
    public string Member = string.Empty;

    public List<AnimKey> Keys = new();
}

/// <summary>A key: time in seconds and up to four components (x, y, z, w or r, g, b, a).</summary>
public sealed class AnimKey
{
    public float Time;
    public Vector4 Value;
}
