using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Builds small canvases in code for the UI tests.</summary>
internal static class UiTestScene
{
    public static (HeadlessHost Host, GameObject Canvas) NewCanvas(int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new GameObject("Canvas", host.Runtime);
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>An element with a rect of <paramref name="size"/> reference pixels whose pivot (centre) sits at <paramref name="center"/> from the canvas's bottom-left.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 center, Vector2 size, bool image = true)
    {
        var o = new GameObject(name, parent.Runtime);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Size = size;
        rect.Offset = center;
        if (image) o.AddComponent<UiImage>();
        return o;
    }
}

/// <summary>Records the pointer events an element receives.</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position.X},{e.Position.Y}");
    public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Position.X},{e.Position.Y}");
    public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position.X},{e.Position.Y}");
}

/// <summary>A screen's click handler: records the names it receives.</summary>
internal sealed class ClickHandler : Behaviour
{
    public readonly List<string> Clicks = new();

    public void OnButtonClick(string name) => Clicks.Add(name);

    public void Pressed() => Clicks.Add("(no argument)");
}
