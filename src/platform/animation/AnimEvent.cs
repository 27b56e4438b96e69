
namespace DeepBreath.Platform.Animation;

/// <summary>
/// Calls a method by name on every behaviour of the animator's object that has it, when the clip passes
/// <see cref="Time"/>. Without <see cref="Argument"/> the method takes no parameter; with one, the method
/// takes a string, a float or an int (looked for in that order) and the argument is converted once, at bind.
/// </summary>
public sealed class AnimEvent
{
    public float Time { get; set; }
    public string Method { get; set; } = string.Empty;
    public string? Argument { get; set; }
}
