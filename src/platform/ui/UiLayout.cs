using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// Places rect elements: each element's pivot in screen pixels from its parent's laid-out rectangle,
/// anchors, pivot, size and offset (reference pixels × canvas scale). The transform gets the pivot as
/// a local offset from the parent's pivot (the canvas sits at the screen origin), so a parent's scale
/// and moves carry its children as the transform hierarchy does.
/// </summary>
internal sealed class UiLayout
{
    private readonly Runtime runtime;
    private readonly List<UiRect> rects = new();
    private readonly List<UiRect> stack = new();
    private int generation;
    private int lastWidth = -1, lastHeight = -1;
    private bool anyPending;

    public UiLayout(Runtime runtime) => this.runtime = runtime;

    public void Register(UiRect rect)
    {
        rect.LayoutStamp = -1;
        rects.Add(rect);
        anyPending = true;
    }

    public void Unregister(UiRect rect) => rects.Remove(rect);

    public void MarkAllDirty()
    {
        generation++;
        anyPending = true;
    }

    public void CheckScreenSize()
    {
        int w = runtime.Input.ScreenWidth, h = runtime.Input.ScreenHeight;
        if (w == lastWidth && h == lastHeight) return;
        lastWidth = w;
        lastHeight = h;
        MarkAllDirty();
    }

    public void LayoutPending(List<Canvas> canvases)
    {
        if (!anyPending) return;
        foreach (var c in canvases) PlaceCanvas(c);
        bool stillPending = false;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.LayoutStamp == generation) continue;
            Layout(r);
            if (r.LayoutStamp != generation && !r.GameObject.IsAsset) stillPending = true;
        }
        anyPending = stillPending;
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it again (its layout values changed).</summary>
    public void RelayoutSubtree(UiRect rect, List<Canvas> canvases)
    {
        stack.Clear();
        rect.GameObject.GetComponentsInChildren(stack, includeInactive: true);
        foreach (var r in stack) r.LayoutStamp = -1;
        anyPending = true;
        LayoutPending(canvases);
    }

    /// <summary>Lays out one element (its layout parents first); left pending while it has no canvas above it.</summary>
    public void Layout(UiRect rect)
    {
        if (rect.LayoutStamp == generation) return;
        var t = rect.Transform;
        Vector2 parentMin, parentSize, parentPivot;
        float scale;
        GameObject? layoutParent = null;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var pr = p.GameObject.GetComponent<UiRect>();
            if (pr != null)
            {
                Layout(pr);
                if (pr.LayoutStamp != generation) return;
                layoutParent = p.GameObject;
                parentSize = pr.LayoutSize;
                parentPivot = pr.LayoutPivot;
                parentMin = parentPivot - parentSize * pr.Pivot;
                var canvas = p.GameObject.GetComponentInParent<Canvas>();
                if (canvas == null) return;
                scale = canvas.ScaleFor(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
                Place(rect, layoutParent, parentMin, parentSize, parentPivot, scale);
                return;
            }
            var pc = p.GameObject.GetComponent<Canvas>();
            if (pc != null)
            {
                PlaceCanvas(pc);
                parentMin = Vector2.Zero;
                parentPivot = Vector2.Zero;
                parentSize = new Vector2(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
                scale = pc.ScaleFor(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
                Place(rect, p.GameObject, parentMin, parentSize, parentPivot, scale);
                return;
            }
        }
    }

    private void Place(UiRect rect, GameObject layoutParent, Vector2 parentMin, Vector2 parentSize, Vector2 parentPivot, float scale)
    {
        var anchorMin = parentMin + rect.AnchorMin * parentSize;
        var anchorMax = parentMin + rect.AnchorMax * parentSize;
        var span = anchorMax - anchorMin;
        var size = span + rect.Size * scale;
        var pivot = anchorMin + span * rect.Pivot + rect.Offset * scale;
        rect.LayoutSize = size;
        rect.LayoutPivot = pivot;
        rect.LayoutStamp = generation;
        var t = rect.Transform;
        if (t.Parent?.GameObject == layoutParent)
        {
            var local = pivot - parentPivot;
            t.LocalPosition = new Vector3(local.X, local.Y, t.LocalPosition.Z);
        }
        else
        {
            t.Position = new Vector3(pivot.X, pivot.Y, t.Position.Z);
        }
    }

    /// <summary>A root canvas sits at the screen origin, unrotated and unscaled, so its elements' world x, y are pixels.</summary>
    private static void PlaceCanvas(Canvas canvas)
    {
        var t = canvas.Transform;
        if (t.Parent != null) return;
        if (t.LocalPosition != Vector3.Zero) t.LocalPosition = Vector3.Zero;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        if (t.LocalScale != Vector3.One) t.LocalScale = Vector3.One;
    }
}
