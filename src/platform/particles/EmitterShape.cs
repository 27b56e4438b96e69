namespace DeepBreath.Platform;

public enum EmitterShape
{
    Point,
    Sphere,
    Cone,
}
