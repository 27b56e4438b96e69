namespace DeepBreath.Platform;

public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Torus,
    Star,
    Plane,
}
