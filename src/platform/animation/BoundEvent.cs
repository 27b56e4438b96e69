
namespace DeepBreath.Platform.Animation;

/// <summary>An event resolved to the behaviours that receive it and the argument converted once.</summary>
internal sealed class BoundEvent
{
    public required float Time;
    public required string Method;
    public required BoundCall[] Calls;
}
