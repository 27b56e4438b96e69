namespace DeepBreath.Platform.Animation;

/// <summary>
/// Keys of one property on the object at <see cref="Path"/> (empty: the animator's own object), sampled
/// linearly between keys and held before the first and after the last.
/// <para>
/// Blends: with <see cref="DriveFloat"/> set, the track ignores the state's clock and samples the clip at the
/// time the float gives, remapped from <see cref="DriveFrom"/>..<see cref="DriveTo"/> onto 0..clip length
/// (clamped). With <see cref="WeightFloat"/> set, the sampled value is mixed with the property's rest value
/// (its value when the animator bound the controller) by a weight remapped from
/// <see cref="WeightFrom"/>..<see cref="WeightTo"/> onto 0..1 (clamped).
/// </para>
/// </summary>
public sealed class AnimTrack
{
    public string Path { get; set; } = string.Empty;
    public AnimProperty Property { get; set; }

    /// <summary>
    /// For <see cref="AnimProperty.Float"/>: a public float field or property of a component on the target,
    /// "Member" (the first component that has it) or "ComponentType.Member".
    /// </summary>
    public string Member { get; set; } = string.Empty;

    public List<AnimKey> Keys { get; set; } = new();

    public string? DriveFloat { get; set; }
    public float DriveFrom { get; set; } = -1f;
    public float DriveTo { get; set; } = 1f;

    public string? WeightFloat { get; set; }
    public float WeightFrom { get; set; }
    public float WeightTo { get; set; } = 1f;
}
