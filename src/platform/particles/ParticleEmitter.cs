namespace DeepBreath.Platform;

/// <summary>Emits particles from its object; the renderer reads the live particles.</summary>
public sealed class ParticleEmitter : Behaviour
{
    public float StartSize = 0.2f;
    public Color StartColor = Color.White;
    public float GravityModifier;
    public float Lifetime = 2f;
    public float Speed = 1f;
    public float Rate = 10f;
    public EmitterShape Shape = EmitterShape.Cone;
    public float ShapeRadius = 0.1f;
    public float ConeAngle = 20f;
    public int MaxParticles = 256;

    public int EmittedTotal { get; private set; }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count) => EmittedTotal += count;
}
