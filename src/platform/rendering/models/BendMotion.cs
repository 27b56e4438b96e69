using System.Numerics;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>
/// A travelling wave along a model's spine: nothing at the root, growing towards the tip, so a fish
/// swims from the head back and a kelp blade sways from its holdfast up.
/// </summary>
public sealed class BendMotion
{
    /// <summary>Sideways reach at the tip, in model units (the unit box is 1 across).</summary>
    public float Amplitude { get; set; } = 0.08f;

    /// <summary>Waves along the spine at once: 0.5 a whip, 1 an eel's S, 0.2 a whale's flukes.</summary>
    public float Waves { get; set; } = 0.6f;

    /// <summary>Beats a second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>How the reach grows from root to tip: 1 evenly (an eel), 2 and more mostly at the tail (at least 0.75).</summary>
    public float Power { get; set; } = 2f;

    /// <summary>
    /// Waves at once across the model, square to its spine and its swing (0: every part in step): the
    /// blades along a stand of kelp sway one after another, as a swell passes through them.
    /// </summary>
    public float Spread { get; set; }

    /// <summary>Which way the spine swings, in model space (a fish sideways, a whale up and down).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitX;
}
