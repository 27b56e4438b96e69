namespace DeepBreath.Platform.Scattering;

/// <summary>One kind of piece a <see cref="Scatter"/> lays down: a prefab, how often it is chosen, and how much floor it covers.</summary>
public sealed class ScatterPiece
{
    /// <summary>The prefab's name (<c>prefabs/NAME.yaml</c>).</summary>
    public string Prefab { get; set; } = "";

    /// <summary>Chosen in proportion to this among the scatter's pieces.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Radius of floor the piece covers at scale 1: spacing and keep-outs are kept from its rim, not its centre.</summary>
    public float Footprint { get; set; }

    /// <summary>How long the piece runs along local x at scale 1 (a stretch of wall), for a scatter's flush ends.</summary>
    public float Length { get; set; }

    /// <summary>This piece's own scale range [low, high], in place of the scatter's (a shell is smaller than a coral); [0, 0] uses the scatter's.</summary>
    public System.Numerics.Vector2 Scale { get; set; }

    /// <summary>Colours for the shape on the piece's root, one chosen for each piece (starfish of four colours); empty keeps the prefab's.</summary>
    public List<DeepBreath.Platform.Scene.Color> Colors { get; } = new();

    /// <summary>The pieces are called this and a number from 1; the prefab's name when not given.</summary>
    public string? Name { get; set; }
}
