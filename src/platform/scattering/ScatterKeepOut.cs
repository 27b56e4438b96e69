using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// Floor a <see cref="Scatter"/> leaves clear, measured across the floor (x and z; height does not count):
/// a corridor of <see cref="Radius"/> along the line through a path's markers, a circle of that radius
/// round each of an object's children (or round the object when it has none), a circle round a point,
/// or a box.
/// </summary>
public sealed class ScatterKeepOut
{
    /// <summary>An object whose children, in order, are the markers of a path (the level's route).</summary>
    public GameObject? Path { get; set; }

    /// <summary>An object whose children (pick-ups, a gate's parts), or the object itself when it has none, keep <see cref="Radius"/> clear round them.</summary>
    public GameObject? Around { get; set; }

    public float Radius { get; set; }

    /// <summary>World point of a circle (with <see cref="Radius"/>) or the centre of a box (with <see cref="Size"/>).</summary>
    public Vector3 Center { get; set; }

    /// <summary>A box's width along x and depth along z, centred on <see cref="Center"/>.</summary>
    public Vector2 Size { get; set; }
}
