using System.Numerics;
using DeepBreath.Platform.Rendering.Models;

namespace DeepBreath.Desktop.Rendering.Models;

/// <summary>
/// The bend the world shader gives a model's vertices, written out here as well so it can be tested:
/// a sideways wave along the root-to-tip axis whose reach grows as (s/L)^power, with each point drawn
/// back towards the root by what the wave's slope adds to the path, so the spine keeps its length.
/// Across the model (square to the axis and the swing) the wave may be out of step by
/// <see cref="Spread"/> radians a unit, so the blades of a stand sway one after another.
/// </summary>
public readonly record struct SpineBend(Vector3 Root, Vector3 Axis, float Length, Vector3 Direction, float Amplitude, float WaveNumber, float AngularSpeed, float Power, float Spread = 0f)
{
    /// <summary>Square to the axis and the swing: the way along which <see cref="Spread"/> puts parts out of step.</summary>
    public Vector3 Across => Vector3.Cross(Axis, Direction);

    /// <summary>The shader's terms for <paramref name="model"/>; a model without a bend gets none (amplitude 0).</summary>
    public static SpineBend Of(ShapeModel model)
    {
        var bend = model.Bend;
        var span = model.BendTip - model.BendRoot;
        float length = span.Length();
        if (bend == null || length < 1e-5f || bend.Amplitude == 0f) return default;
        var axis = span / length;
        var side = bend.Direction - axis * Vector3.Dot(bend.Direction, axis);
        if (side.LengthSquared() < 1e-8f) return default;
        return new SpineBend(model.BendRoot, axis, length, Vector3.Normalize(side), bend.Amplitude,
            MathF.PI * 2f * bend.Waves / length, MathF.PI * 2f * bend.Speed, MathF.Max(0.75f, bend.Power), MathF.PI * 2f * bend.Spread);
    }

    /// <summary>Where the shader puts the model-space point <paramref name="p"/> at <paramref name="time"/> (seconds) with instance phase <paramref name="phase"/>.</summary>
    public Vector3 Apply(Vector3 p, float time, float phase)
    {
        if (Amplitude == 0f) return p;
        float s = Math.Clamp(Vector3.Dot(p - Root, Axis), 0f, Length);
        float u = s / Length;
        float reach = Amplitude * MathF.Pow(u, Power);
        float wave = WaveNumber * s - AngularSpeed * time + phase + Spread * Vector3.Dot(p - Root, Across);
        // Half the mean of (d lateral / ds)², integrated from the root, is the length the wave adds;
        // the slope has a part from the wave and a part from the reach growing.
        float a2 = Amplitude * Amplitude;
        float pulled = 0.25f * a2 * (WaveNumber * WaveNumber * Length * MathF.Pow(u, 2f * Power + 1f) / (2f * Power + 1f)
            + Power * Power / Length * MathF.Pow(u, 2f * Power - 1f) / (2f * Power - 1f));
        return p + Direction * (reach * MathF.Sin(wave)) - Axis * pulled;
    }

    /// <summary>The phase an instance at <paramref name="position"/> swims with, so neighbours are out of step.</summary>
    public static float PhaseAt(Vector3 position) => position.X * 0.73f + position.Y * 0.41f + position.Z * 0.59f;
}
