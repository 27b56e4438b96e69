/*
 * Picks which unit primitive a ShapeRenderer draws; Box is the zero value.
 */
namespace DeepBreath.Platform.Rendering;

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
