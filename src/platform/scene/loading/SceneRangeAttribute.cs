namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// The values a scene file may give a number: one outside <see cref="Min"/>..<see cref="Max"/> cannot
/// be meant (a negative volume, a million particles), so the load fails at its line instead of the
/// setter quietly clamping it or the game choking on it later.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneRangeAttribute : Attribute
{
    public SceneRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }
}
