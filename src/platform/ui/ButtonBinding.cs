using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>One call a button makes when clicked: a method by name, with a string argument, on the target object's behaviours.</summary>
public sealed class ButtonBinding
{
    public GameObject? Target { get; set; }
    public string Method { get; set; } = string.Empty;

    /// <summary>Argument for a one-string method; null sends the button's own object name.</summary>
    public string? Argument { get; set; }

    internal ButtonBinding CopyWithTarget(GameObject? target) => new() { Target = target, Method = Method, Argument = Argument };
}
