using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Particles;

/// <summary>One live particle, in world space. <see cref="Color"/> is the start colour with the fade-out applied.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Size { get; set; }
    public Color StartColor { get; set; }
    public Color Color { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }

    /// <summary>The emitter's gravity modifier when this particle was born.</summary>
    public float Gravity { get; set; }
}
