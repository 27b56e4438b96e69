/*
 * Holds one colour change, run in array order by SpriteTint.Apply.
 */
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>
/// Set ignores Amount; only Set and Mix use Colour.
/// </summary>
public readonly record struct SpriteTintStep(SpriteTintKind Kind, float Amount, Color Colour);
