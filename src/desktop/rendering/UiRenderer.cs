using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Draws the UI model's visible images and texts in its draw order over the world.</summary>
internal sealed class UiRenderer
{
    private readonly FontSet fonts;
    private readonly SpritePainter sprites;
    private readonly List<UiDrawItem> items = new();

    public UiRenderer(FontSet fonts, SpriteBook sprites)
    {
        this.fonts = fonts;
        this.sprites = new SpritePainter(sprites);
    }

    /// <summary>How much of the swim joystick shows (0..1): it fades away while keys or a pad drive it.</summary>
    public float JoystickAlpha { get; set; } = 1f;

    public void Draw(Runtime runtime, int screenHeight, float time)
    {
        DrawItems(runtime, screenHeight, time);
    }

    /// <summary>
    /// A bright rim round the button Enter presses, breathing slowly so it reads as "this one" without
    /// hiding the button's own colour.
    /// </summary>
    private static void DrawFocus(UiButton button, Runtime runtime, int screenHeight, float time)
    {
        var rect = button.GameObject.GetComponent<UiRect>();
        if (rect == null || !rect.IsLaidOut) return;
        float scale = 1f;
        for (var o = button.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) scale = runtime.Ui.ScaleOf(canvas);
        float thickness = MathF.Max(3f, 8f * scale);
        float margin = thickness * 1.5f;
        var box = ToTopLeft(rect.ScreenBounds, screenHeight);
        box = new Rectangle(box.X - margin, box.Y - margin, box.Width + 2 * margin, box.Height + 2 * margin);
        // Round buttons get a round rim.
        bool round = button.GameObject.GetComponent<UiImage>() is { Sprite: "circle" };
        float roundness = round ? 1f : MathF.Min(1f, 40f * scale / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        byte alpha = (byte)(200 + 55 * (0.5f + 0.5f * MathF.Sin(time * 4f)));
        var rim = new Raylib_cs.Color((byte)255, (byte)226, (byte)102, alpha);
        if (round) Raylib.DrawRing(new System.Numerics.Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f),
            MathF.Min(box.Width, box.Height) * 0.5f - thickness, MathF.Min(box.Width, box.Height) * 0.5f, 0f, 360f, 48, rim);
        else Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thickness, rim);
    }

    private void DrawItems(Runtime runtime, int screenHeight, float time)
    {
        runtime.Ui.CollectDrawList(items);
        // The focus rim goes on with its button, so what is drawn over the button (a screen's fading
        // veil, a pop-up) covers the rim too.
        var focused = runtime.Ui.FocusedButton;
        // The knob and the ring it sits in.
        var knob = JoystickAlpha < 1f ? runtime.Ui.Joystick : null;
        var ring = knob?.Parent;
        foreach (var item in items)
        {
            var bounds = item.Bounds;
            if (bounds.Width <= 0f || bounds.Height <= 0f) continue;
            var owner = item.Element.GameObject;
            float alpha = knob != null && (owner == knob || owner == ring || owner.Parent == knob) ? JoystickAlpha : 1f;
            if (alpha <= 0.004f) continue;
            bool rotated = MathF.Abs(item.RotationDegrees) > 0.01f;
            // A text on a growing (or shrinking) element is laid out at its final size and drawn scaled.
            bool growing = item.Text != null && (MathF.Abs(item.Grow.X - 1f) > 0.001f || MathF.Abs(item.Grow.Y - 1f) > 0.001f);
            bool transformed = rotated || item.IsMirrored || growing;
            var box = ToTopLeft(bounds, screenHeight);
            float textScale = item.Scale;
            if (transformed)
            {
                // Turn and mirror about the rectangle's middle; the UI's angles run counter-clockwise with y up.
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f, 0f);
                Rlgl.Rotatef(-item.RotationDegrees, 0f, 0f, 1f);
                Rlgl.Scalef(item.MirrorX ? -1f : 1f, item.MirrorY ? -1f : 1f, 1f);
                if (item.IsMirrored) Rlgl.DisableBackfaceCulling(); // mirroring flips the triangles' winding
                box = new Rectangle(-box.Width * 0.5f, -box.Height * 0.5f, box.Width, box.Height);
                if (growing && item.Grow.X > 0.001f && item.Grow.Y > 0.001f)
                {
                    Rlgl.Scalef(item.Grow.X, item.Grow.Y, 1f);
                    var final = item.Rect.LayoutSize;
                    box = new Rectangle(-final.X * 0.5f, -final.Y * 0.5f, final.X, final.Y);
                    textScale = item.CanvasScale;
                }
            }
            if (item.Image is { } image) DrawImage(image, bounds, box, screenHeight, transformed, alpha);
            else if (item.Text is { } text && (!growing || (item.Grow.X > 0.001f && item.Grow.Y > 0.001f))) DrawText(text, box, textScale);
            if (transformed)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                if (item.IsMirrored) Rlgl.EnableBackfaceCulling();
            }
            if (focused != null && owner == focused.GameObject)
            {
                DrawFocus(focused, runtime, screenHeight, time);
                focused = null;
            }
        }
    }

    private static Rectangle ToTopLeft(ScreenRect r, int screenHeight)
    {
        var t = r.ToTopLeft(screenHeight);
        return new Rectangle(t.X, t.Y, t.Width, t.Height);
    }

    private void DrawImage(UiImage image, ScreenRect bounds, Rectangle box, int screenHeight, bool rotated, float alpha)
    {
        var colour = image.Color with { A = image.Color.A * alpha };
        if (colour.A < 0.5f / 255f) return;
        switch (image.Fill)
        {
            case FillMethod.Radial:
                sprites.DrawRadial(image.Sprite, box, colour, image.RadialSweepDegrees);
                return;
            case FillMethod.Horizontal or FillMethod.Vertical when !rotated:
            {
                if (image.FillAmount <= 0f) return;
                if (image.FillAmount >= 1f) break;
                var part = ToTopLeft(image.FilledPart(bounds), screenHeight);
                Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                sprites.Draw(image.Sprite, box, colour);
                Raylib.EndScissorMode();
                return;
            }
            case FillMethod.Horizontal or FillMethod.Vertical:
            {
                // Turned fills cannot be clipped in screen space: shrink the drawn rectangle instead.
                if (image.FillAmount <= 0f) return;
                var filled = image.Fill == FillMethod.Horizontal
                    ? box with { Width = box.Width * image.FillAmount }
                    : box with { Y = box.Y + box.Height * (1f - image.FillAmount), Height = box.Height * image.FillAmount };
                sprites.Draw(image.Sprite, filled, colour);
                return;
            }
        }
        sprites.Draw(image.Sprite, box, colour);
    }

    private void DrawText(UiText text, Rectangle box, float scale)
    {
        var colour = ColorConvert.ToRaylib(text.Color);
        if (colour.A == 0) return;
        // A count shows a new number every frame: its digits are drawn without making its string.
        if (text.TryGetNumber(out int number)) fonts.DrawNumber(number, box, text.FontSize * scale, colour, text.Align);
        else if (string.IsNullOrEmpty(text.Text)) return;
        // A message being typed is laid out whole and shown up to the letters typed so far.
        else if (text.TypingInto is { } whole && whole.StartsWith(text.Text, StringComparison.Ordinal))
            fonts.Draw(whole, box, text.FontSize * scale, colour, text.Align, shadow: true, shown: text.Text.Length);
        else fonts.Draw(text.Text, box, text.FontSize * scale, colour, text.Align, shadow: true);
    }
}
