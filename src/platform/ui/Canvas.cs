using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>Root of a screen-space UI, scaled from its reference resolution to the window.</summary>
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Canvases draw in ascending order; pointer events try the highest first.</summary>
    public int SortOrder;
}
