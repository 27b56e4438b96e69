namespace DeepBreath.Platform;

/// <summary>Calls a method by name on the animator object's behaviours when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimEvent
{
    public float Time;
    public string Method = string.Empty;
    public string? Argument;
}
