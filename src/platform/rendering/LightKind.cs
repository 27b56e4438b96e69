/*
 * Tells a LightSource to be a directional light (the zero value) or a spot cone.
 */
namespace DeepBreath.Platform.Rendering;

public enum LightKind
{
    Directional,
    Spot,
}
