using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>
/// A key: time in seconds and up to four components. Positions, Euler angles and scales use x, y, z;
/// colours use r, g, b, a (write all four: a missing alpha is 0); a float track uses x.
/// </summary>
public sealed class AnimKey
{
    public float Time;
    public Vector4 Value;
}
