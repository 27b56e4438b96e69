namespace DeepBreath.Platform.Rendering.Models;

/// <summary>A body's cross-section at a point along its spine; sections between are blended.</summary>
public sealed class BodySection
{
    /// <summary>Where along the spine, 0 the head … 1 the tail.</summary>
    public float At { get; set; }

    public float Width { get; set; } = 0.2f;
    public float Height { get; set; } = 0.2f;

    /// <summary>0 a round belly … 1 flat as a ray's underside.</summary>
    public float Flat { get; set; }

    /// <summary>A keel along the back: 0 none, 1 as high again as the section's top.</summary>
    public float Ridge { get; set; }
}
