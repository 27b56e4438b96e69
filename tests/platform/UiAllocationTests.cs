/*
 * Checks that an unchanging canvas costs no allocation per frame, by repeating a host step, a draw
 * list collection and a pointer hit test under an allocation counter, after a first round outside
 * it.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class UiAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_canvas_and_the_renderers_draw_list_allocate_nothing()
    {
        var (host, canvas) = UiTestScene.NewCanvas(1280, 720);
        for (int i = 0; i < 20; i++)
        {
            var e = UiTestScene.Element(canvas, "E" + i, new(100 + 80 * i, 300), new(60, 60));
            if (i % 2 == 0) e.AddComponent<UiText>().Text = "label";
            if (i % 3 == 0) e.AddComponent<UiButton>();
        }
        // Room for 64 items, more than the 30 collected, so the list never has to grow while
        // allocations are counted.
        var items = new List<UiDrawItem>(64);
        host.Step(3);
        host.Runtime.Ui.CollectDrawList(items);
        host.Runtime.Ui.HandlerAt(new Vector2(100, 300));

        long allocated = Allocations.Of(_ =>
        {
            host.Step();
            host.Runtime.Ui.CollectDrawList(items);
            host.Runtime.Ui.HandlerAt(new Vector2(500, 200));
        }, warmUp: 10, measured: 30);

        // Twenty images plus ten labels; buttons add no item. The total stays 30 after repeated
        // collections, so each one replaces the list's contents.
        Assert.Equal(30, items.Count);
        Assert.Equal(0, allocated);
    }
}
