using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Particles;

/// <summary>One live particle, in world space. <see cref="Color"/> is the start colour with the fade-out applied.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>The emitter's gravity modifier when this particle was born.</summary>
    public float Gravity;
}
