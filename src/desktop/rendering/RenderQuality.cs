namespace DeepBreath.Desktop.Rendering;

/// <summary>The stored "Quality" setting as the renderer honours it (0 low, 1 medium, 2 high).</summary>
internal enum RenderQuality
{
    /// <summary>Coarser meshes sooner, small decor and light shafts left out, fog closing in nearer.</summary>
    Low = 0,

    /// <summary>The look the levels were made with.</summary>
    Medium = 1,

    /// <summary>Every shape at its finest mesh, and multisampling where the driver offers it.</summary>
    High = 2,
}
