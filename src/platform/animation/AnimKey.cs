using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Animation;

/// <summary>
/// A key: time in seconds and up to four components. Positions, Euler angles and scales use x, y, z;
/// a float track uses x. Colour tracks take <see cref="Color"/> (any colour form, alpha 1 unless given),
/// or r, g, b, a in <see cref="Value"/>.
/// </summary>
public sealed class AnimKey
{
    public float Time { get; set; }
    public Vector4 Value { get; set; }
    public Color? Color { get; set; }
}
