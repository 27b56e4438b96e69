/*
 * Lists fill choices; None comes first, making it the default.
 */
namespace DeepBreath.Platform;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
