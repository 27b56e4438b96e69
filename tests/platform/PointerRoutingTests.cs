/*
 * Checks how the UI layer picks an element for a pointer and which handler then gets its events.
 * Each test makes a canvas, places elements by centre and size, and steps the host once so that
 * the scene is live before any input. PointerDown chooses the receiving element, and later moves
 * and the release of the same pointer id follow that choice instead of a new hit test.
 * PointerProbe components record events as text such as "down 200,200", which the tests compare
 * after another step.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// States of the upper element. Handler and BlockingImage have no case in the switch below: the
    /// first differs only by its probe, the second is the plain image that the scene helper gives
    /// each element, with nothing to handle a press.
    /// </summary>
    public enum TopKind { Handler, BlockingImage, ImageNotRaycast, Inactive, DisabledImage, DisabledHandlerBehaviour }

    /// <summary>
    /// A null expectation means that the press is swallowed: a raycast image on top stops it even
    /// with no handler of its own, so Bottom must not get it. An element that is not a raycast
    /// target, is inactive or has its image disabled lets the press through.
    /// </summary>
    [Theory]
    [InlineData(TopKind.Handler, "Top")]
    [InlineData(TopKind.BlockingImage, null)]
    [InlineData(TopKind.ImageNotRaycast, "Bottom")]
    [InlineData(TopKind.Inactive, "Bottom")]
    [InlineData(TopKind.DisabledImage, "Bottom")]
    [InlineData(TopKind.DisabledHandlerBehaviour, "Top")] // UI calls reach disabled behaviours
    public void Down_goes_to_the_topmost_element_that_takes_the_pointer(TopKind top, string? expected)
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var bottom = UiTestScene.Element(canvas, "Bottom", new(500, 500), new(200, 200));
        var bottomProbe = bottom.AddComponent<PointerProbe>();
        // Bottom spans x 400 to 600 and Top 450 to 650, so the press at x 520 lies in the overlap.
        // Top is added later to the same canvas and is therefore in front.
        var upper = UiTestScene.Element(canvas, "Top", new(550, 500), new(200, 200));
        // Stays null for the image-only kinds, which is why the last assertion falls back to a
        // count of 0.
        var topProbe = top is TopKind.Handler or TopKind.DisabledHandlerBehaviour ? upper.AddComponent<PointerProbe>() : null;
        switch (top)
        {
            case TopKind.ImageNotRaycast: upper.GetComponent<UiImage>()!.RaycastTarget = false; break;
            case TopKind.Inactive: upper.SetActive(false); break;
            case TopKind.DisabledImage: upper.GetComponent<UiImage>()!.Enabled = false; break;
            case TopKind.DisabledHandlerBehaviour: topProbe!.Enabled = false; break;
        }
        host.Step();

        host.Runtime.Ui.PointerDown(PointerIds.Mouse, new Vector2(520, 500)); // inside both
        host.Step();

        Assert.Equal(expected, host.Runtime.Ui.PressedBy(PointerIds.Mouse)?.Name);
        // Only a down is sent, so the receiving probe must hold exactly one event and the other
        // none.
        Assert.Equal(expected == "Bottom" ? 1 : 0, bottomProbe.Events.Count);
        Assert.Equal(expected == "Top" ? 1 : 0, topProbe?.Events.Count ?? 0);
    }

    [Fact]
    public void Higher_sort_order_canvas_wins_even_when_created_first()
    {
        var (host, front) = UiTestScene.NewCanvas();
        // Both elements cover the same square, so only the canvas order can decide between them.
        // The canvas with the raised order is the older one, which rules out creation order as the
        // reason it wins.
        front.GetComponent<Canvas>()!.SortOrder = 10;
        var back = new GameObject("BackCanvas", host.Runtime);
        back.AddComponent<Canvas>();
        UiTestScene.Element(front, "Front", new(300, 300), new(100, 100)).AddComponent<PointerProbe>();
        UiTestScene.Element(back, "Back", new(300, 300), new(100, 100)).AddComponent<PointerProbe>();
        host.Step();

        Assert.Equal("Front", host.Runtime.Ui.HandlerAt(new Vector2(300, 300))?.Name);
        // The point lies outside both squares, which reach from 250 to 350, so a miss gives null.
        Assert.Null(host.Runtime.Ui.HandlerAt(new Vector2(600, 600)));
    }

    [Fact]
    public void Press_on_a_child_icon_goes_up_to_the_handling_parent()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var panel = UiTestScene.Element(canvas, "Panel", new(400, 400), new(300, 300));
        var probe = panel.AddComponent<PointerProbe>();
        var icon = new GameObject("Icon", host.Runtime);
        // Passing false keeps the icon's local values, so it sits at the panel's centre and not at
        // a world position of its own.
        icon.Transform.SetParent(panel.Transform, false);
        icon.AddComponent<UiRect>().Size = new Vector2(50, 50); // centred in the panel
        icon.AddComponent<UiImage>();
        host.Step();

        // The hit test and the handler search differ here: the topmost element is the icon, but it
        // has no handler, so the press climbs to its parent and the panel's probe records it.
        Assert.Equal("Icon", host.Runtime.Ui.ElementAt(new Vector2(400, 400))?.Name);
        host.Runtime.Ui.PointerDown(0, new Vector2(400, 400));
        host.Step();
        Assert.Equal(new[] { "down 400,400" }, probe.Events);
    }

    [Fact]
    public void Drag_and_up_stay_with_the_pressed_element_wherever_the_pointer_goes()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var a = UiTestScene.Element(canvas, "A", new(200, 200), new(100, 100)).AddComponent<PointerProbe>();
        var b = UiTestScene.Element(canvas, "B", new(600, 200), new(100, 100)).AddComponent<PointerProbe>();
        host.Step();
        var ui = host.Runtime.Ui;

        ui.PointerDown(0, new Vector2(200, 200));
        ui.PointerMove(0, new Vector2(210, 200));
        ui.PointerMove(0, new Vector2(600, 200)); // over B
        // Stepping in the middle of the drag shows that the hold on A lasts from one frame to the
        // next.
        host.Step();
        ui.PointerMove(0, new Vector2(5000, -30)); // off screen
        // The release point is inside B, which spans x 550 to 650 and y 150 to 250, yet A must get
        // the up because A was pressed.
        ui.PointerUp(0, new Vector2(600, 210));
        host.Step();

        Assert.Equal(new[] { "down 200,200", "drag 210,200", "drag 600,200", "drag 5000,-30", "up 600,210" }, a.Events);
        Assert.Empty(b.Events);
        Assert.False(ui.IsHeld(0));
    }

    [Fact]
    public void Pointers_press_and_drag_independently()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var stick = UiTestScene.Element(canvas, "Stick", new(200, 200), new(100, 100)).AddComponent<PointerProbe>();
        var boost = UiTestScene.Element(canvas, "Boost", new(1700, 200), new(100, 100)).AddComponent<PointerProbe>();
        host.Step();
        var ui = host.Runtime.Ui;

        // Two ids are down at once and their calls are interleaved, so state kept for a single
        // pointer would send a drag or the release to the wrong probe.
        ui.PointerDown(PointerIds.FirstTouch, new Vector2(200, 200));
        ui.PointerDown(PointerIds.FirstTouch + 1, new Vector2(1700, 200));
        ui.PointerMove(PointerIds.FirstTouch, new Vector2(250, 220));
        ui.PointerUp(PointerIds.FirstTouch + 1, new Vector2(1700, 200));
        ui.PointerMove(PointerIds.FirstTouch, new Vector2(260, 230));
        host.Step();

        Assert.Equal(new[] { "down 200,200", "drag 250,220", "drag 260,230" }, stick.Events);
        Assert.Equal(new[] { "down 1700,200", "up 1700,200" }, boost.Events);
        // Releasing the second touch must not end the first, which has had no up yet.
        Assert.True(ui.IsHeld(PointerIds.FirstTouch));
    }

    [Fact]
    public void A_handle_moved_by_its_drag_is_hit_where_it_now_is()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var knob = UiTestScene.Element(canvas, "Knob", new(200, 200), new(100, 100));
        knob.AddComponent<FollowPointer>();
        host.Step();
        var ui = host.Runtime.Ui;

        ui.PointerDown(0, new Vector2(200, 200));
        ui.PointerMove(0, new Vector2(400, 300));
        ui.PointerUp(0, new Vector2(400, 300));
        host.Step();

        // After the drag the knob covers x 350 to 450 and y 250 to 350. Hit tests must use that
        // new rectangle, so the old centre at 200,200 finds nothing.
        Assert.Equal("Knob", ui.HandlerAt(new Vector2(400, 300))?.Name);
        Assert.Null(ui.HandlerAt(new Vector2(200, 200)));
    }

    /// <summary>
    /// Handles drags only. That is enough for a press to take hold of it and for HandlerAt to
    /// report it, with no down handler present.
    /// </summary>
    private sealed class FollowPointer : Behaviour, IDragHandler
    {
        public void OnDrag(PointerEvent e) => Transform.Position = new Vector3(e.Position, 0);
    }
}
