namespace DeepBreath.Platform;

public enum LightKind
{
    Directional,
    Spot,
}
