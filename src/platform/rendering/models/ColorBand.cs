using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering.Models;

/// <summary>A region of colour along a body: a stripe, a saddle on the back, or a band of spots.</summary>
public sealed class ColorBand
{
    /// <summary>Where the band starts and ends along the spine, 0 the head … 1 the tail.</summary>
    public float From { get; set; }
    public float To { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Only above the flanks (a saddle, a dark back); false wraps all round.</summary>
    public bool BackOnly { get; set; }

    /// <summary>Spots around the body in place of a solid band; 0 a solid band.</summary>
    public int Spots { get; set; }
}
