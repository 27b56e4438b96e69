using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Particles;

/// <summary>
/// One live particle, in world space. <see cref="Color"/> is the start colour with the fade-out applied.
/// Position, velocity, age and colour are as of the emitter's last simulation step.
/// </summary>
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

    // Where, how fast and when (on the emitter's own clock) it was born: enough to say where it is at any age.
    internal Vector3 StartPosition;
    internal Vector3 StartVelocity;
    internal double Born;
}
