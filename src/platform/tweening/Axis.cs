/*
 * Names the X, Y and Z axes as a selectable value.
 */
namespace DeepBreath.Platform.Tweening;

public enum Axis
{
    X,
    Y,
    Z,
}
