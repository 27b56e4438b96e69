using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>Draws a primitive shape at the object's transform (unit size, scaled by the transform).</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;
    public Color Color { get; set; } = Color.White;
    public Color Emissive { get; set; } = Color.Clear;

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
    internal int SeenFrame = -1;

    protected internal override void OnActivate() => Runtime.Rendering.Join(this);

    protected internal override void OnDeactivate() => Runtime.Rendering.Leave(this);

    protected internal override void OnCloned(Component source)
    {
        Joined = CellFiled = CellWide = false;
        CellIndex = SeenFrame = -1;
    }
}
