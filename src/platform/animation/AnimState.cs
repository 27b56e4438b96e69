namespace DeepBreath.Platform.Animation;

/// <summary>A named state: its clip plays from the start each time the state is entered.</summary>
public sealed class AnimState
{
    public string Name { get; set; } = string.Empty;
    public AnimClip Clip { get; set; } = new();

    /// <summary>Loop: the clip wraps (each wrap is a clip end); once: it holds its last pose.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Playback rate, 0 or more (0 holds the pose of time 0).</summary>
    public float Speed { get; set; } = 1f;
}
