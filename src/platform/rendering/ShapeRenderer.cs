using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>Draws a primitive shape at the object's transform (unit size, scaled by the transform).</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>An organic shape drawn in place of <see cref="Shape"/> (a body, a ribbon, a rock).</summary>
    public Models.ShapeModel? Model { get; set; }

    public Color Color { get; set; } = Color.White;
    public Color Emissive { get; set; } = Color.Clear;

    /// <summary>How much of the shape's light carries through the water's haze, 0 (none: it fades like anything) to 1.</summary>
    public float Glow { get; set; }

    /// <summary>Drawn after opaque objects, back to front, with the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>What the shape is to the picture: low render quality thins out decor and drops effects.</summary>
    public ShapeDetail Detail { get; set; }

    // Where the renderer's cells hold it (see ShapeCells).
    internal bool Joined;
    internal bool CellFiled;
    internal bool CellWide;
    internal long CellKey;
    internal int CellIndex = -1;

    protected internal override void OnActivate() => Runtime.Rendering.Join(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.Leave(this);

    protected internal override void OnCloned(Component source)
    {
        Joined = CellFiled = CellWide = false;
        CellIndex = -1;
    }
}
