namespace DeepBreath.Platform.Animation;

/// <summary>A controller that names a state, trigger, float, path, member or method that does not exist.</summary>
public sealed class AnimationException : Exception
{
    public AnimationException(string message) : base(message) { }
}
