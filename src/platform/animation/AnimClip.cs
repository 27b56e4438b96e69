namespace DeepBreath.Platform.Animation;

/// <summary>Keyframe tracks over a length of time, with events that call methods by name.</summary>
public sealed class AnimClip
{
    /// <summary>Seconds; 0 or less: the time of the last key or event.</summary>
    public float Length { get; set; } = 1f;

    public List<AnimTrack> Tracks { get; set; } = new();
    public List<AnimEvent> Events { get; set; } = new();
}
