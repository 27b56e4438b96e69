/*
 * Checks where UI elements land on the screen, in what order they are drawn and which part of an
 * image is shown. Tests build a canvas with UiTestScene, set anchors, pivot, size and offset on a
 * UiRect, and compare the screen bounds in pixels, measured from the bottom-left. Sizes and
 * offsets are in reference pixels of a 1920 × 1080 screen and are multiplied by the canvas scale.
 * Bounds are rounded before they are compared, and the later tests cover fill amounts and overlay
 * labels, which need no canvas.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class UiLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 540, 0.70710677f)] // half height: geometric mean of 1 and 0.5
    [InlineData(960, 1080, 0.70710677f)]
    [InlineData(2560, 1080, 1.1547005f)]
    public void Canvas_scale_is_the_geometric_mean_of_width_and_height_ratios(int w, int h, float expected)
    {
        var (host, canvas) = UiTestScene.NewCanvas(w, h);
        // The scale is √(w/1920 · h/1080). For 2560 × 1080 that is √(1.3333 · 1) = 1.1547, so a
        // wider screen enlarges the UI by less than its width grew.
        Assert.Equal(expected, host.Runtime.Ui.ScaleOf(canvas.GetComponent<Canvas>()!), 4);
    }

    [Fact]
    public void Element_anchored_bottom_left_is_placed_at_its_scaled_offset_with_scaled_size()
    {
        var (host, canvas) = UiTestScene.NewCanvas(1280, 720);
        var o = new GameObject("Panel", host.Runtime);
        o.Transform.SetParent(canvas.Transform, false);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(300, 150);
        rect.Offset = new Vector2(60, 30);
        host.Step();

        // The canvas scale is 2/3, so the offset (60, 30) becomes (40, 20) and the size 300 × 150
        // becomes 200 × 100. With the pivot at zero, the transform's position is the lower-left
        // corner.
        Assert.Equal(40f, o.Transform.Position.X, 3);
        Assert.Equal(20f, o.Transform.Position.Y, 3);
        Assert.Equal(new ScreenRect(40, 20, 200, 100), Round(rect.ScreenBounds));
    }

    [Fact]
    public void Stretched_element_covers_its_parent_and_children_anchor_to_the_parent_corner()
    {
        var (host, canvas) = UiTestScene.NewCanvas(1920, 1080);
        var panel = new GameObject("Panel", host.Runtime);
        panel.Transform.SetParent(canvas.Transform, false);
        var pr = panel.AddComponent<UiRect>();
        pr.AnchorMin = new Vector2(0.5f, 0f);
        pr.AnchorMax = new Vector2(1f, 1f);
        // With separate anchors, Size is added to the span between them. The span is 960 to 1920
        // by 0 to 1080, so −40 leaves 920 × 1040 from (980, 20).
        pr.Size = new Vector2(-40, -40); // 20 px margin each side

        var badge = new GameObject("Badge", host.Runtime);
        badge.Transform.SetParent(panel.Transform, false);
        var br = badge.AddComponent<UiRect>();
        br.AnchorMin = br.AnchorMax = Vector2.One; // top-right corner of the panel
        br.Pivot = Vector2.One;
        br.Size = new Vector2(50, 50);
        host.Step();

        // The panel's top-right corner is (1900, 1060). The badge hangs from it by its own
        // top-right pivot, so its bounds start 50 lower on both axes, while its transform stays at
        // the pivot.
        Assert.Equal(new ScreenRect(980, 20, 920, 1040), Round(pr.ScreenBounds));
        Assert.Equal(new ScreenRect(1850, 1010, 50, 50), Round(br.ScreenBounds));
        Assert.Equal(new Vector3(1900, 1060, 0), Round(badge.Transform.Position));
    }

    [Fact]
    public void Screen_size_change_lays_out_again_and_scripts_moving_the_transform_move_the_element()
    {
        var (host, canvas) = UiTestScene.NewCanvas(1920, 1080);
        var knob = UiTestScene.Element(canvas, "Knob", new Vector2(200, 200), new Vector2(100, 100));
        var rect = knob.GetComponent<UiRect>()!;
        host.Step();
        Assert.Equal(new ScreenRect(150, 150, 100, 100), Round(rect.ScreenBounds));

        // The next layout must keep a move made by a script and not put the element back at its
        // offset.
        knob.Transform.Position += new Vector3(30, -10, 0);
        host.Step();
        Assert.Equal(new ScreenRect(180, 140, 100, 100), Round(rect.ScreenBounds));

        knob.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // a scale tween shrinks it about its pivot
        // No step comes before this check, so the bounds must follow the transform when read.
        // Halving about the pivot at (230, 190) gives 205 and 165.
        Assert.Equal(new ScreenRect(205, 165, 50, 50), Round(rect.ScreenBounds));

        host.Runtime.Input.ScreenWidth = 3840;
        host.Runtime.Input.ScreenHeight = 2160;
        knob.Transform.LocalScale = Vector3.One;
        host.Step();
        // The new size doubles the scale, and layout starts again from the rect's offset: the
        // centre is 200 · 2 = 400. The script's move of (30, −10) is gone.
        Assert.Equal(new ScreenRect(300, 300, 200, 200), Round(rect.ScreenBounds));
    }

    [Fact]
    public void Draw_list_follows_canvas_sort_order_then_scene_order_and_skips_hidden_elements()
    {
        var (host, front) = UiTestScene.NewCanvas();
        front.GetComponent<Canvas>()!.SortOrder = 5;
        // Created after the front canvas but with its sort order left at the default, so its
        // elements must still come first.
        var back = new GameObject("Back", host.Runtime);
        back.AddComponent<Canvas>();
        var a = UiTestScene.Element(front, "A", new(100, 100), new(10, 10));
        var b = UiTestScene.Element(back, "B", new(100, 100), new(10, 10));
        var c = UiTestScene.Element(back, "C", new(100, 100), new(10, 10));
        c.AddComponent<UiText>().Text = "label";
        var hiddenObject = UiTestScene.Element(back, "Hidden", new(100, 100), new(10, 10));
        // Two ways to hide an element: the whole object inactive here, only the image component
        // disabled below. Neither may leave an item in the list.
        hiddenObject.SetActive(false);
        var disabledImage = UiTestScene.Element(back, "Off", new(100, 100), new(10, 10));
        disabledImage.GetComponent<UiImage>()!.Enabled = false;

        var items = new List<UiDrawItem>();
        // No step has run, so collecting must itself deliver finished bounds.
        host.Runtime.Ui.CollectDrawList(items);

        Assert.Equal(new[] { "B:UiImage", "C:UiImage", "C:UiText", "A:UiImage" }, items.Select(i => $"{i.Element.Name}:{i.Element.GetType().Name}"));
        Assert.Equal(new ScreenRect(95, 95, 10, 10), Round(items[0].Bounds));
    }

    [Theory]
    [InlineData(-1f, 1f, true, false)]
    [InlineData(1f, -1f, false, true)]
    [InlineData(1f, 1f, false, false)]
    public void Negative_scale_mirrors_the_drawn_element_and_keeps_its_bounds(float sx, float sy, bool mirrorX, bool mirrorY)
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var arrow = UiTestScene.Element(canvas, "Arrow", new(100, 100), new(10, 10));
        arrow.Transform.LocalScale = new(sx, sy, 1f);

        var items = new List<UiDrawItem>();
        host.Runtime.Ui.CollectDrawList(items);

        var item = Assert.Single(items);
        // The minus sign ends up in the mirror flags, not in the bounds, whose width and height
        // stay positive. Scaling about the centred pivot leaves the rectangle where it was.
        Assert.Equal((mirrorX, mirrorY), (item.MirrorX, item.MirrorY));
        Assert.Equal(new ScreenRect(95, 95, 10, 10), Round(item.Bounds));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_when_set(float set, float expected)
    {
        // NaN needs a case of its own, because an ordinary clamp passes it through; it must become
        // 0. Infinity clamps to 1.
        var img = new UiImage { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 10, 20, 25, 50, 90)]
    [InlineData(FillMethod.Vertical, 0.5f, 10, 20, 100, 25, 180)]
    [InlineData(FillMethod.Radial, 0.5f, 10, 20, 100, 50, 180)]
    [InlineData(FillMethod.None, 0.5f, 10, 20, 100, 50, 360)]
    public void Fill_method_decides_which_part_is_shown(FillMethod method, float amount, float x, float y, float w, float h, float sweep)
    {
        var img = new UiImage { Fill = method, FillAmount = amount };
        // A horizontal fill keeps the left edge: 0.25 · 100 = 25 wide. A vertical one keeps the
        // bottom: 0.5 · 50 = 25 high. Radial keeps the full rectangle and sweeps 0.5 · 360 = 180
        // degrees, and None ignores the amount.
        var part = img.FilledPart(new ScreenRect(10, 20, 100, 50));
        Assert.Equal(new ScreenRect(x, y, w, h), part);
        // The sweep column counts for the radial row only; other methods must report a full 360.
        Assert.Equal(method == FillMethod.Radial ? sweep : 360f, img.RadialSweepDegrees);
    }

    [Fact]
    public void Overlay_labels_are_collected_from_live_behaviours()
    {
        var host = new HeadlessHost();
        var o = new GameObject("Readout", host.Runtime);
        o.AddComponent<OverlayProbe>();
        var off = new GameObject("Off", host.Runtime);
        off.AddComponent<OverlayProbe>().Enabled = false;
        host.Step();

        var labels = new RecordingOverlay().Capture(host.Runtime);

        // Both objects carry the probe, so a single label shows that the disabled one was passed
        // over.
        var label = Assert.Single(labels);
        Assert.Equal("acceleration 1920", label.Text);
        Assert.Equal((0f, 10f, 1920f, 70f), (label.X, label.Y, label.Width, label.Height));
        Assert.Equal(40f, label.FontSize);
    }

    /// <summary>
    /// Draws one label whose text and width come from Screen.Width, so the test also sees that the
    /// overlay callback reads the host's screen size.
    /// </summary>
    private sealed class OverlayProbe : Behaviour
    {
        private readonly UiSkin skin = new() { FontSize = 40 };

        protected internal override void OnOverlay(IOverlay overlay) =>
            overlay.Label(0, 10, Screen.Width, 70, "acceleration " + Screen.Width, skin);
    }

    /// <summary>
    /// Two decimals absorb the float error of scaling, so whole rectangles can be compared with
    /// exact equality.
    /// </summary>
    private static ScreenRect Round(ScreenRect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
