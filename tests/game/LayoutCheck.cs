namespace DeepBreath.Game.Tests;

/// <summary>
/// What a player would call a broken layout, found in the draw list of the screen now up: a text whose
/// words do not fit its box even shrunk, a text running out of the panel or button it sits on, a panel, button or text cut by the window's edge, two texts
/// on top of each other, or two panels or buttons covering each other. Only the top layer is looked at
/// (what lies above the last full-screen backdrop, as a pop-up covers its screen); parts off screen
/// (a banner waiting above the top edge) are left out.
/// </summary>
internal static class LayoutCheck
{
    private sealed record Ink(UiDrawItem Item, ScreenRect Box);

    /// <summary>The window sizes players use: a small window through 16:9, ultra-wide and 4K.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (800, 700), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160) };

    /// <summary>Every view at every size, as test cases.</summary>
    public static TheoryData<string, int, int> Cases(IEnumerable<string> views)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var view in views)
            foreach (var (w, h) in Sizes) data.Add(view, w, h);
        return data;
    }

    public static List<string> Problems(Runtime runtime)
    {
        var items = new List<UiDrawItem>();
        runtime.Ui.CollectDrawList(items);
        int width = runtime.Input.ScreenWidth, height = runtime.Input.ScreenHeight;
        var layer = TopLayer(items, width, height);
        var problems = new List<string>();
        var texts = new List<Ink>();
        foreach (var item in layer)
        {
            if (item.Text is not { } text || string.IsNullOrWhiteSpace(text.Text) || text.Color.A <= 0.02f) continue;
            var box = item.Bounds;
            // A message being typed is laid out as the whole it is growing into.
            var fit = TextFit.Fit(text.TypingInto ?? text.Text, box.Width, box.Height, text.FontSize * item.Scale, GameFontWidths.Shipped.Measure);
            float inkWidth = fit.Lines.Max(l => GameFontWidths.Shipped.Measure(l, fit.Size));
            float inkHeight = fit.Height(TextFit.LineStep(fit.Size));
            if (inkWidth > box.Width + 1f || inkHeight > box.Height * 1.15f + 1f)
                problems.Add($"{Name(item)} \"{text.Text}\" ({inkWidth:0}×{inkHeight:0}) does not fit its box {box.Width:0}×{box.Height:0}");
            var ink = Centred(box, inkWidth, inkHeight, text.Align);
            texts.Add(new Ink(item, ink));
            for (int l = 0; l + 1 < fit.Lines.Length; l++)
                if (IsKeyName(LastWord(fit.Lines[l])) && IsKeyName(FirstWord(fit.Lines[l + 1])))
                    problems.Add($"{Name(item)} \"{text.Text}\" breaks a line inside the key names \"{LastWord(fit.Lines[l])} / {FirstWord(fit.Lines[l + 1])}\"");
            if (Holder(item, layer) is { } holder && !Inside(ink, holder.Bounds, 1f))
                problems.Add($"{Name(item)} \"{text.Text}\" runs out of {Name(holder)}");
        }
        // A view that shows no words at all is not the view meant: the check would pass on nothing.
        if (texts.Count == 0) problems.Add("the top layer shows no text");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(texts[i].Box, texts[j].Box, 1f))
                    problems.Add($"texts {Name(texts[i].Item)} and {Name(texts[j].Item)} overlap");
        var panels = layer.Where(IsPanel).ToList();
        foreach (var text in texts)
            foreach (var panel in panels)
            {
                var o = panel.Element.GameObject;
                if (IsAbove(o, text.Item.Element.GameObject) || !Overlap(text.Box, panel.Bounds, 1f)) continue;
                problems.Add($"{Name(text.Item)} \"{text.Item.Text!.Text}\" lies under or over {Name(panel)}");
            }
        var window = new ScreenRect(0f, 0f, width, height);
        foreach (var part in panels.Concat(texts.Select(t => t.Item)))
            if (!Inside(part.Bounds, window, 1f)) problems.Add($"{Name(part)} runs off the window");
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
            {
                var a = panels[i].Element.GameObject;
                var b = panels[j].Element.GameObject;
                if (a == b || IsAbove(a, b) || IsAbove(b, a)) continue;
                if (Overlap(panels[i].Bounds, panels[j].Bounds, 2f)) problems.Add($"{Name(panels[i])} and {Name(panels[j])} overlap");
            }
        RimsClear(layer, texts, problems);
        HintClear(runtime, layer, width, height, problems);
        return problems;
    }

    // "W A S D" or "Up / Down": one-letter keys and the slash between them read as one name.
    private static bool IsKeyName(string word) => word.Length == 1 && (char.IsUpper(word[0]) || word[0] == '/');

    private static string LastWord(string line) => line.TrimEnd().Split(' ')[^1];

    private static string FirstWord(string line) => line.TrimStart().Split(' ')[0];

    /// <summary>
    /// The focus rim drawn round a button (as the desktop draws it: 2.5 times its thickness of 8
    /// reference pixels out from the edge) must not reach over another button or a text.
    /// </summary>
    private static void RimsClear(List<UiDrawItem> layer, List<Ink> texts, List<string> problems)
    {
        var buttons = layer.Where(i => i.Image != null && i.Element.GameObject.GetComponent<UiButton>() is { Focusable: true }).ToList();
        foreach (var a in buttons)
        {
            float reach = 2.5f * MathF.Max(3f, 8f * a.CanvasScale);
            var r = a.Bounds;
            var rim = new ScreenRect(r.X - reach, r.Y - reach, r.Width + 2f * reach, r.Height + 2f * reach);
            foreach (var text in texts)
                if (!IsAbove(a.Element.GameObject, text.Item.Element.GameObject) && Overlap(rim, text.Box, 3f))
                    problems.Add($"the focus rim round {Name(a)} reaches over {Name(text.Item)} \"{text.Item.Text!.Text}\"");
            foreach (var b in buttons)
            {
                var ao = a.Element.GameObject;
                var bo = b.Element.GameObject;
                if (ao == bo || IsAbove(ao, bo) || IsAbove(bo, ao)) continue;
                if (Apart(a, b, reach) < -1f) problems.Add($"the focus rim round {Name(a)} reaches over {Name(b)}");
            }
        }
    }

    // Round buttons get a round rim: the gap between two buttons with one grown by reach, negative when they meet.
    private static float Apart(UiDrawItem a, UiDrawItem b, float reach)
    {
        bool ra = IsRound(a), rb = IsRound(b);
        var ba = a.Bounds;
        var bb = b.Bounds;
        if (ra || rb)
        {
            var (round, other, grow) = ra ? (ba, bb, reach) : (bb, new ScreenRect(ba.X - reach, ba.Y - reach, ba.Width + 2f * reach, ba.Height + 2f * reach), 0f);
            float radius = MathF.Min(round.Width, round.Height) * 0.5f + grow;
            if (ra && rb) return System.Numerics.Vector2.Distance(ba.Center, bb.Center) - radius - MathF.Min(bb.Width, bb.Height) * 0.5f;
            var c = round.Center;
            var nearest = new System.Numerics.Vector2(Math.Clamp(c.X, other.X, other.Right), Math.Clamp(c.Y, other.Y, other.Top));
            return System.Numerics.Vector2.Distance(c, nearest) - radius;
        }
        float dx = MathF.Max(bb.X - ba.Right, ba.X - bb.Right), dy = MathF.Max(bb.Y - ba.Top, ba.Y - bb.Top);
        return MathF.Max(dx, dy) - reach;
    }

    private static bool IsRound(UiDrawItem item) => item.Image is { Sprite: "circle" };

    /// <summary>
    /// The one-time key hint, a line as wide as the longest the desktop shows (its size follows the
    /// window's shorter side), must find a place at the foot where it covers none of the buttons and texts.
    /// </summary>
    private static void HintClear(Runtime runtime, List<UiDrawItem> layer, int width, int height, List<string> problems)
    {
        float size = MathF.Max(13f, MathF.Min(width, height) * 0.026f), pad = size * 0.6f;
        var line = new System.Numerics.Vector2(MathF.Min(width - 2f * pad, 40f * size), 1.2f * size + 2f * pad);
        var spot = runtime.Ui.ClearSpotAtFoot(line, pad);
        foreach (var item in layer)
            if ((item.Element.GameObject.GetComponent<UiButton>() != null || item.Text is { Text.Length: > 0, Color.A: > 0.02f }) && Overlap(spot, item.Bounds, 1f))
                problems.Add($"the key hint line at {spot} covers {Name(item)}");
    }

    /// <summary>
    /// What is drawn after the last backdrop covering the whole screen (one that catches taps, as a
    /// pop-up's does); a scene's own background is below it, a fading veil is not a layer.
    /// </summary>
    private static List<UiDrawItem> TopLayer(List<UiDrawItem> items, int width, int height)
    {
        int start = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Image is { RaycastTarget: true } image && image.Color.A > 0.3f && items[i].Bounds.Width >= width - 1 && items[i].Bounds.Height >= height - 1) start = i + 1;
        return items.Skip(start).Where(i => OnScreen(i.Bounds, width, height) && i.Bounds.Width > 0.5f && i.Bounds.Height > 0.5f).ToList();
    }

    /// <summary>Panels and buttons; scenery drawn in shapes (dunes, kelp, a sun) may lie behind and across them.</summary>
    private static bool IsPanel(UiDrawItem item) =>
        item.Image is { } image && image.Color.A > 0.3f && (image.Sprite == "panel" || item.Element.GameObject.GetComponent<UiButton>() != null);

    /// <summary>The nearest shape above the text that it is drawn on (a panel, a button, a ribbon).</summary>
    private static UiDrawItem? Holder(UiDrawItem text, List<UiDrawItem> layer)
    {
        for (var o = text.Element.GameObject.Parent; o != null; o = o.Parent)
            foreach (var item in layer)
                if (item.Element.GameObject == o && item.Image is { } image && image.Color.A > 0.3f) return item;
        return null;
    }

    private static bool IsAbove(GameObject ancestor, GameObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static ScreenRect Centred(ScreenRect box, float w, float h, TextAlign align)
    {
        int column = (int)align % 3, row = (int)align / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.X + box.Width - w };
        // Rows count from the top; screen rectangles have y up.
        float top = box.Y + box.Height;
        float y = row switch { 0 => top - h, 1 => box.Y + (box.Height - h) * 0.5f, _ => box.Y };
        return new ScreenRect(x, y, w, h);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b, float slack) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;

    private static bool Inside(ScreenRect inner, ScreenRect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;

    private static bool OnScreen(ScreenRect r, int width, int height) =>
        r.X + r.Width > 0f && r.Y + r.Height > 0f && r.X < width && r.Y < height;

    private static string Name(UiDrawItem item)
    {
        var parts = new List<string>();
        for (var o = item.Element.GameObject; o != null && parts.Count < 3; o = o.Parent) parts.Insert(0, o.Name);
        return string.Join("/", parts);
    }
}
