using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in reference pixels (1920×1080 canvas).
/// The UI system places the element's transform at its pivot point in screen pixels (origin
/// bottom-left); scripts may move the transform afterwards and drawing follows the transform.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the anchored span (the whole size when both anchors are equal).</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Offset;
}
