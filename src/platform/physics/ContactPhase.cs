/*
 * Selects which contact callback ContactTracker delivers to both sides' behaviours.
 */
namespace DeepBreath.Platform.Physics;

internal enum ContactPhase
{
    Begin,
    Stay,
    End,
}
