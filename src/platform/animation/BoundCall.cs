/*
 * Carries one event call with its receiver and an argument already in its final type, so firing it
 * needs no lookup or conversion.
 */
using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Animation;

/// <summary>One receiver of an event: exactly one of the delegates is set, with its argument.</summary>
internal readonly struct BoundCall
{
    public Behaviour Target { get; init; }
    public Action<object>? NoArgument { get; init; }
    public Action<object, string>? WithString { get; init; }
    public Action<object, float>? WithFloat { get; init; }
    public Action<object, int>? WithInt { get; init; }
    public string StringArgument { get; init; }
    public float FloatArgument { get; init; }
    public int IntArgument { get; init; }

    /// <summary>
    /// Runs the first delegate set, testing no-argument, string, float, then int; with none set, as
    /// in a default value, it does nothing.
    /// </summary>
    public void Invoke()
    {
        if (NoArgument != null) NoArgument(Target);
        else if (WithString != null) WithString(Target, StringArgument);
        else if (WithFloat != null) WithFloat(Target, FloatArgument);
        else WithInt?.Invoke(Target, IntArgument);
    }
}
