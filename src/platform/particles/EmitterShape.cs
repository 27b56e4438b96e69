namespace DeepBreath.Platform.Particles;

/// <summary>
/// Where particles start and which way they fly, relative to the emitter object's position and forward (+z):
/// point — at the object, along forward; sphere — inside the radius, outwards from the centre;
/// cone — on a disc of the radius facing forward, within the cone angle of forward;
/// ring — as cone, but on the disc's rim only, so nothing starts near the middle (streaks round a view).
/// </summary>
public enum EmitterShape
{
    Point,
    Sphere,
    Cone,
    Ring,
}
