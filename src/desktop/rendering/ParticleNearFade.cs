namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Particles fade out as they come close to the camera. A bubble the camera swims through would
/// otherwise fill the view as a huge flat disc, covering the diver and the way ahead; near the lens
/// it is gone before it grows large.
/// </summary>
public static class ParticleNearFade
{
    /// <summary>Closer than this (world units) a particle is not drawn at all.</summary>
    public const float Gone = 1.5f;

    /// <summary>From this distance on a particle is drawn at its own alpha.</summary>
    public const float Full = 4.5f;

    public static float Factor(float distance) => Math.Clamp((distance - Gone) / (Full - Gone), 0f, 1f);
}
