/*
 * Names the single axis that one MoveTo overload of TweenRunner takes.
 */
namespace DeepBreath.Platform;

public enum Axis
{
    X,
    Y,
    Z,
}
