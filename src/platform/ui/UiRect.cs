using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in reference pixels (1920×1080 canvas).
/// The UI system places the element's transform at its pivot point in screen pixels (origin
/// bottom-left) when the layout is dirty: when the element arrives, when its layout values change
/// and when the screen size changes. Scripts may move the transform afterwards and drawing and
/// hit-testing follow the transform; the size drawn is the laid-out size × the transform's scale.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 offset;

    internal int LayoutStamp = -1;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }

    /// <summary>The point of the rectangle that sits on the transform, 0..1 of its size.</summary>
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }

    /// <summary>Size added to the anchored span (the whole size when both anchors are equal).</summary>
    public Vector2 Size { get => size; set { size = value; Changed(); } }

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Offset { get => offset; set { offset = value; Changed(); } }

    /// <summary>Laid-out size in screen pixels (reference size × canvas scale plus the anchored span).</summary>
    public Vector2 LayoutSize { get; internal set; }

    /// <summary>Where layout put the pivot, in screen pixels.</summary>
    public Vector2 LayoutPivot { get; internal set; }

    public bool IsLaidOut => LayoutStamp >= 0;

    /// <summary>The rectangle on screen now: transform position as the pivot, layout size × the transform's scale.</summary>
    public ScreenRect ScreenBounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float w = LayoutSize.X * MathF.Abs(s.X), h = LayoutSize.Y * MathF.Abs(s.Y);
            return new ScreenRect(p.X - w * pivot.X, p.Y - h * pivot.Y, w, h);
        }
    }

    private void Changed()
    {
        if (IsAttached && LayoutStamp >= 0) Runtime.Ui.MarkLayoutDirty(this);
    }

    protected internal override void OnAttached() => Runtime.Ui.Register(this);

    protected internal override void OnCloned(Component source)
    {
        LayoutStamp = -1;
        Runtime.Ui.LayoutIfPlaced(this);
    }

    protected internal override void OnRemoved() => Runtime.Ui.Unregister(this);
}
