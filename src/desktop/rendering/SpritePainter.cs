/*
 * Draws flat icons, panels and overlays straight from raylib shapes, with no image files. Draw
 * picks a shape by name: simple ones are built in the switch, larger ones in private methods, and
 * names it doesn't hold go to ScenerySprites. DrawRadial is the separate path for partly swept
 * fills. Sizes inside icons are fractions of the rectangle's shorter side, and layers are painted
 * back to front, so the order of calls decides what covers what. No state is kept between calls,
 * and Triangle, Rounded and the colour helpers at the end carry the shared rules.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Draws the named sprites of SPRITES.md in code, inside a rectangle (top-left origin, pixels)
/// centred on the origin of the current transform. Icons keep their aspect and sit centred;
/// backgrounds stretch. Unknown names draw a rounded rectangle, so a typo shows as a box.
/// </summary>
internal static class SpritePainter
{
    /// <summary>
    /// Draw never reads this list, so adding a name here draws nothing new: it also needs a case in
    /// the switch, or ScenerySprites has to accept it.
    /// </summary>
    public static readonly string[] Known =
    [
        "panel", "rounded", "circle", "ring", "joystick-base", "joystick-knob", "swim", "lamp-on", "lamp-off",
        "pause", "food", "arrow", "heart", "oxygen", "bubble", "coin", "star", "retry", "home", "next", "play", "video",
        "upgrade", "close", "tray", "blood", "music-on", "music-off", "gear", "info", "power", "lock", "spinner",
        "wheel", "share",
        .. ScenerySprites.Names,
    ];

    /// <summary>Draws <paramref name="sprite"/> filling <paramref name="r"/>.</summary>
    public static void Draw(string? sprite, Rectangle r, RColor c)
    {
        // Taking the shorter side keeps icons undistorted: in a 200 by 100 rectangle s is 100, and
        // the icon sits round the middle point m with 50 pixels free on the left and right. Cases
        // that pass r instead of m and s stretch with the rectangle.
        float s = MathF.Min(r.Width, r.Height);
        var m = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (sprite)
        {
            // An image without a sprite name is a plain filled rectangle with square corners,
            // unlike an unknown name, which gets rounded ones.
            case null or "":
                Raylib.DrawRectangleRec(r, c);
                break;
            case "panel":
                Panel(r, c);
                break;
            case "rounded":
                Rounded(r, c, 0.35f);
                break;
            case "circle":
                Raylib.DrawCircleV(m, s * 0.5f, c);
                break;
            case "ring":
                // The radii match those DrawRadial uses for "ring", so a swept ring lies exactly
                // over a full one in the same rectangle.
                Raylib.DrawRing(m, s * 0.4f, s * 0.5f, 0f, 360f, 48, c);
                break;
            case "joystick-base":
                Raylib.DrawCircleV(m, s * 0.5f, Fade(c, 0.35f));
                Raylib.DrawRing(m, s * 0.45f, s * 0.5f, 0f, 360f, 48, c);
                // Four arrowheads at quarter turns: d points outwards and n is d turned by 90
                // degrees, giving the two base corners. The tips end at 0.42 of s, just inside the
                // rim that starts at 0.45.
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI * 0.5f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    var tip = m + d * s * 0.42f;
                    Triangle(tip, tip - d * s * 0.08f + n * s * 0.06f, tip - d * s * 0.08f - n * s * 0.06f, c);
                }
                break;
            case "joystick-knob":
                // The shadow goes first, slightly lower and larger than the knob, so only its edge
                // shows. Its alpha is 35% of the knob's, so both fade together.
                Raylib.DrawCircleV(m + new Vector2(0, s * 0.04f), s * 0.48f, new RColor(0, 20, 40, (int)(c.A * 0.35f)));
                Raylib.DrawCircleV(m, s * 0.46f, c);
                Raylib.DrawCircleV(m - new Vector2(s * 0.12f, s * 0.14f), s * 0.16f, Lighten(c, 0.55f));
                break;
            case "swim":
                Swim(m, s, c);
                break;
            case "lamp-on":
                Lamp(m, s, c, on: true);
                break;
            case "lamp-off":
                Lamp(m, s, c, on: false);
                break;
            case "pause":
                // The bars run from -0.28 to -0.08 and from 0.08 to 0.28 of s, which keeps the
                // pair symmetrical about the middle.
                Rounded(new Rectangle(m.X - s * 0.28f, m.Y - s * 0.34f, s * 0.2f, s * 0.68f), c, 0.5f);
                Rounded(new Rectangle(m.X + s * 0.08f, m.Y - s * 0.34f, s * 0.2f, s * 0.68f), c, 0.5f);
                break;
            case "food":
                Food(m, s, c);
                break;
            case "arrow":
                // The shaft ends at 0.04 of s, past the base of the head at 0, so the overlap
                // leaves no seam between them.
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.38f, m.Y - s * 0.1f, s * 0.42f, s * 0.2f), c);
                Triangle(new Vector2(m.X + s * 0.4f, m.Y), new Vector2(m.X, m.Y - s * 0.32f), new Vector2(m.X, m.Y + s * 0.32f), c);
                break;
            case "heart":
                Heart(m, s, c);
                break;
            case "oxygen":
                Oxygen(m, s, c);
                break;
            case "bubble":
                Raylib.DrawCircleV(m, s * 0.46f, Fade(c, 0.25f));
                Raylib.DrawRing(m, s * 0.4f, s * 0.46f, 0f, 360f, 40, c);
                Raylib.DrawCircleV(m + new Vector2(-s * 0.16f, -s * 0.16f), s * 0.08f, Lighten(c, 0.8f));
                break;
            case "coin":
                // The dark disc is larger than the face drawn over it, which leaves a rim 0.08 of
                // s wide; the inner ring and bar are then laid on the face.
                Raylib.DrawCircleV(m, s * 0.48f, Darken(c, 0.3f));
                Raylib.DrawCircleV(m, s * 0.4f, c);
                Raylib.DrawRing(m, s * 0.28f, s * 0.33f, 0f, 360f, 36, Darken(c, 0.2f));
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.05f, m.Y - s * 0.18f, s * 0.1f, s * 0.36f), Darken(c, 0.2f));
                break;
            case "star":
                Star(m, s * 0.5f, s * 0.21f, c);
                break;
            case "retry":
                // Raylib measures angles from the right, growing clockwise on screen as y points
                // down. The arc therefore runs from upper right round the bottom and stops at 250
                // degrees, leaving a 70 degree gap near the top.
                Raylib.DrawRing(m, s * 0.26f, s * 0.38f, -40f, 250f, 40, c);
                {
                    // The arrowhead sits on the arc's start, at -40 degrees. Its radius of 0.32 is
                    // halfway between the ring's 0.26 and 0.38; change these together or the head
                    // slides off the line.
                    float a = -40f * MathF.PI / 180f;
                    var p = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.32f;
                    Triangle(p + new Vector2(s * 0.18f, 0), p + new Vector2(-s * 0.16f, 0), p + new Vector2(0, -s * 0.2f), c);
                }
                break;
            case "home":
                // The roof's base lies 0.02 of s below the top of the walls, so the two join
                // without a gap. The door comes last and ends level with the walls, at 0.38.
                Triangle(new Vector2(m.X, m.Y - s * 0.4f), new Vector2(m.X - s * 0.42f, m.Y - s * 0.02f), new Vector2(m.X + s * 0.42f, m.Y - s * 0.02f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.3f, m.Y - s * 0.04f, s * 0.6f, s * 0.42f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.08f, m.Y + s * 0.12f, s * 0.16f, s * 0.26f), Darken(c, 0.45f));
                break;
            case "next":
                Triangle(new Vector2(m.X + s * 0.2f, m.Y), new Vector2(m.X - s * 0.3f, m.Y - s * 0.34f), new Vector2(m.X - s * 0.3f, m.Y + s * 0.34f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + s * 0.2f, m.Y - s * 0.34f, s * 0.12f, s * 0.68f), c);
                break;
            case "play":
                Triangle(new Vector2(m.X + s * 0.34f, m.Y), new Vector2(m.X - s * 0.24f, m.Y - s * 0.38f), new Vector2(m.X - s * 0.24f, m.Y + s * 0.38f), c);
                break;
            case "video":
                Rounded(new Rectangle(m.X - s * 0.44f, m.Y - s * 0.3f, s * 0.88f, s * 0.6f), c, 0.25f);
                Triangle(new Vector2(m.X + s * 0.18f, m.Y), new Vector2(m.X - s * 0.12f, m.Y - s * 0.17f), new Vector2(m.X - s * 0.12f, m.Y + s * 0.17f), Darken(c, 0.55f));
                break;
            case "upgrade":
                Triangle(new Vector2(m.X, m.Y - s * 0.42f), new Vector2(m.X - s * 0.34f, m.Y - s * 0.04f), new Vector2(m.X + s * 0.34f, m.Y - s * 0.04f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.13f, m.Y - s * 0.06f, s * 0.26f, s * 0.3f), c);
                Rounded(new Rectangle(m.X - s * 0.36f, m.Y + s * 0.3f, s * 0.72f, s * 0.12f), c, 0.5f);
                break;
            case "close":
            {
                // The stroke never gets thinner than 2 pixels, so the cross stays visible on tiny
                // buttons: at s = 10 the 0.13 share would be only 1.3.
                float k = s * 0.3f, t = MathF.Max(2f, s * 0.13f);
                Raylib.DrawLineEx(m + new Vector2(-k, -k), m + new Vector2(k, k), t, c);
                Raylib.DrawLineEx(m + new Vector2(-k, k), m + new Vector2(k, -k), t, c);
                break;
            }
            case "tray":
                Rounded(r, Fade(c, 0.92f), 0.3f);
                // Covering the top 30% with a plain rectangle squares off the upper corners, so
                // only the lower ones look rounded.
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.3f), Fade(c, 0.92f));
                // The light line is 6% of the height, at least 2 pixels, and starts two
                // thicknesses above the bottom. For a height of 100 it covers 88 to 94, leaving 6
                // pixels of tray below it.
                Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.06f, r.Y + r.Height - MathF.Max(2f, r.Height * 0.06f) * 2f, r.Width * 0.88f, MathF.Max(2f, r.Height * 0.06f)), Lighten(c, 0.4f));
                break;
            case "blood":
                Blood(r, c);
                break;
            case "music-on":
                Music(m, s, c, on: true);
                break;
            case "music-off":
                Music(m, s, c, on: false);
                break;
            case "gear":
                Gear(m, s, c);
                break;
            case "info":
                Raylib.DrawRing(m, s * 0.36f, s * 0.46f, 0f, 360f, 40, c);
                Raylib.DrawCircleV(m + new Vector2(0, -s * 0.2f), s * 0.06f, c);
                Rounded(new Rectangle(m.X - s * 0.05f, m.Y - s * 0.08f, s * 0.1f, s * 0.32f), c, 0.5f);
                break;
            case "power":
                // The arc leaves out 240 to 300 degrees, a gap centred on straight up, and the bar
                // drawn next passes through it.
                Raylib.DrawRing(m + new Vector2(0, s * 0.04f), s * 0.28f, s * 0.38f, -60f, 240f, 40, c);
                Rounded(new Rectangle(m.X - s * 0.05f, m.Y - s * 0.44f, s * 0.1f, s * 0.42f), c, 0.5f);
                break;
            case "lock":
                // Angles 180 to 360 are the upper half of the ring. The two small rectangles carry
                // its ends, which span 0.17 to 0.25 of s on either side, down into the body, whose
                // top edge overlaps them.
                Raylib.DrawRing(m + new Vector2(0, -s * 0.1f), s * 0.17f, s * 0.25f, 180f, 360f, 24, c);
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.25f, m.Y - s * 0.12f, s * 0.08f, s * 0.08f), c);
                Raylib.DrawRectangleRec(new Rectangle(m.X + s * 0.17f, m.Y - s * 0.12f, s * 0.08f, s * 0.08f), c);
                Rounded(new Rectangle(m.X - s * 0.34f, m.Y - s * 0.06f, s * 0.68f, s * 0.5f), c, 0.25f);
                Raylib.DrawCircleV(m + new Vector2(0, s * 0.14f), s * 0.07f, Darken(c, 0.6f));
                Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.025f, m.Y + s * 0.14f, s * 0.05f, s * 0.14f), Darken(c, 0.6f));
                break;
            case "spinner":
                // Dots go clockwise from the top, each larger and more solid than the last: alpha
                // rises from 25% to 95% of the colour's own. The picture itself is still; turning
                // it is up to the current transform.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    Raylib.DrawCircleV(m + d * s * 0.36f, s * (0.05f + 0.007f * i), Fade(c, 0.25f + 0.1f * i));
                }
                break;
            case "wheel":
                Wheel(m, s, c);
                break;
            case "share":
                // The lines are drawn before the circles so that the circles hide their blunt
                // ends.
                Raylib.DrawLineEx(m + new Vector2(-s * 0.26f, 0), m + new Vector2(s * 0.24f, -s * 0.26f), MathF.Max(2f, s * 0.07f), c);
                Raylib.DrawLineEx(m + new Vector2(-s * 0.26f, 0), m + new Vector2(s * 0.24f, s * 0.26f), MathF.Max(2f, s * 0.07f), c);
                Raylib.DrawCircleV(m + new Vector2(-s * 0.26f, 0), s * 0.13f, c);
                Raylib.DrawCircleV(m + new Vector2(s * 0.24f, -s * 0.26f), s * 0.13f, c);
                Raylib.DrawCircleV(m + new Vector2(s * 0.24f, s * 0.26f), s * 0.13f, c);
                break;
            default:
                // Scenery names get their chance only after all the cases above, so a name in both
                // places would use the case here. When TryDraw returns false, the rounded box
                // stands in.
                if (!ScenerySprites.TryDraw(sprite, r, c)) Rounded(r, c, 0.35f);
                break;
        }
    }

    /// <summary>A radial fill: the sprite's colour swept clockwise from the top over <paramref name="degrees"/>.</summary>
    public static void DrawRadial(string? sprite, Rectangle r, RColor c, float degrees)
    {
        // Zero or negative sweeps draw nothing, so an empty gauge leaves no sliver behind.
        if (degrees <= 0f) return;
        float s = MathF.Min(r.Width, r.Height);
        var m = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // One segment for every 6 degrees keeps the curve smooth at any sweep: 90 degrees gives 15
        // and a full circle 60. Short sweeps still get 4, since 12 degrees would otherwise give
        // only 2.
        int segments = Math.Max(4, (int)(degrees / 6f));
        // Only "ring" keeps its hole; other sprite names are swept as a solid pie, whatever shape
        // Draw gives them. Starting at -90 puts the beginning at the top.
        if (sprite == "ring") Raylib.DrawRing(m, s * 0.4f, s * 0.5f, -90f, -90f + degrees, segments, c);
        else Raylib.DrawCircleSector(m, s * 0.5f, -90f, -90f + degrees, segments, c);
    }

    /// <summary>
    /// Three rounded rectangles stacked back to front: a shadow, a lighter one that shows as the
    /// rim, and the face inset by the rim's width. With a shorter side of 300 the shadow drops 9
    /// pixels and the rim is 7.5 wide. The shadow reaches below r by that drop, so leave room for
    /// it in a layout.
    /// </summary>
    private static void Panel(Rectangle r, RColor c)
    {
        float lift = MathF.Max(3f, MathF.Min(r.Width, r.Height) * 0.03f);
        Rounded(new Rectangle(r.X, r.Y + lift, r.Width, r.Height), new RColor(0, 15, 30, (int)(c.A * 0.35f)), 0.12f);
        Rounded(r, Lighten(c, 0.35f), 0.12f);
        float rim = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.025f);
        Rounded(new Rectangle(r.X + rim, r.Y + rim, r.Width - rim * 2, r.Height - rim * 2), c, 0.12f);
    }

    /// <summary>
    /// Skips rectangles without area, which inset shapes can become: a panel 4 pixels wide loses 2
    /// on each side to its rim and has no face left. Raylib takes roundness as a share of half the
    /// shorter side, so 0.35 on a 100 by 40 box gives corners of radius 7.
    /// </summary>
    internal static void Rounded(Rectangle r, RColor c, float roundness)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        Raylib.DrawRectangleRounded(r, roundness, 10, c);
    }

    private static void Swim(Vector2 m, float s, RColor c)
    {
        // Two fins kicking, with speed lines behind.
        Triangle(m + new Vector2(-s * 0.05f, -s * 0.08f), m + new Vector2(s * 0.42f, -s * 0.36f), m + new Vector2(s * 0.3f, s * 0.02f), c);
        // The lower fin is darker, which keeps the two apart where they come close near the body.
        Triangle(m + new Vector2(-s * 0.05f, s * 0.08f), m + new Vector2(s * 0.3f, s * 0.1f), m + new Vector2(s * 0.42f, s * 0.4f), Darken(c, 0.15f));
        Raylib.DrawCircleV(m + new Vector2(-s * 0.12f, 0), s * 0.12f, c);
        float t = MathF.Max(2f, s * 0.06f);
        // Three parallel strokes at -0.16, 0 and 0.16 of s above and below the middle, left of the
        // body, so the swimmer appears to move right.
        for (int i = -1; i <= 1; i++)
            Raylib.DrawLineEx(m + new Vector2(-s * 0.46f, i * s * 0.16f), m + new Vector2(-s * 0.28f, i * s * 0.16f), t, Fade(c, 0.75f));
    }

    /// <summary>
    /// Draws both lamp states from the same body, so a toggle doesn't shift the icon. Only the
    /// beam, the brightness of the head and the slash differ.
    /// </summary>
    private static void Lamp(Vector2 m, float s, RColor c, bool on)
    {
        var body = new Rectangle(m.X - s * 0.42f, m.Y - s * 0.12f, s * 0.42f, s * 0.24f);
        // The beam has to come before the body and head, because they cover its narrow end. It
        // keeps its own pale yellow and takes only the alpha from c.
        if (on)
            Triangle(new Vector2(m.X, m.Y - s * 0.14f), new Vector2(m.X + s * 0.46f, m.Y - s * 0.36f), new Vector2(m.X + s * 0.46f, m.Y + s * 0.36f), new RColor(255, 240, 160, (int)(c.A * 0.75f)));
        Rounded(body, c, 0.4f);
        Rounded(new Rectangle(m.X - s * 0.02f, m.Y - s * 0.18f, s * 0.12f, s * 0.36f), Lighten(c, on ? 0.6f : 0.1f), 0.4f);
        if (!on)
        {
            float t = MathF.Max(2f, s * 0.07f);
            Raylib.DrawLineEx(m + new Vector2(-s * 0.42f, s * 0.36f), m + new Vector2(s * 0.42f, -s * 0.36f), t, c);
        }
    }

    private static void Food(Vector2 m, float s, RColor c)
    {
        // The ellipse call takes a whole-pixel centre, so the body can sit up to a pixel away from
        // the tail and eye. The tail starts at 0.2 of s, inside the body's right edge at 0.25,
        // which hides such a shift.
        Raylib.DrawEllipse((int)(m.X - s * 0.05f), (int)m.Y, s * 0.3f, s * 0.19f, c);
        Triangle(new Vector2(m.X + s * 0.2f, m.Y), new Vector2(m.X + s * 0.44f, m.Y - s * 0.2f), new Vector2(m.X + s * 0.44f, m.Y + s * 0.2f), c);
        Raylib.DrawCircleV(new Vector2(m.X - s * 0.2f, m.Y - s * 0.04f), s * 0.045f, Darken(c, 0.7f));
    }

    private static void Heart(Vector2 m, float s, RColor c)
    {
        // The two lobes overlap by 0.08 of s in the middle, and the triangle's upper corners at
        // 0.43 stay just within their outer edges at 0.44, so the outline has no steps.
        Raylib.DrawCircleV(m + new Vector2(-s * 0.2f, -s * 0.12f), s * 0.24f, c);
        Raylib.DrawCircleV(m + new Vector2(s * 0.2f, -s * 0.12f), s * 0.24f, c);
        Triangle(new Vector2(m.X - s * 0.43f, m.Y - s * 0.04f), new Vector2(m.X, m.Y + s * 0.42f), new Vector2(m.X + s * 0.43f, m.Y - s * 0.04f), c);
    }

    private static void Oxygen(Vector2 m, float s, RColor c)
    {
        // Tank first, then neck and valve on top of it, then a pale gauge whose needle is kept at
        // least 1.5 pixels thick. The needle's angle is fixed and shows no real oxygen level.
        Rounded(new Rectangle(m.X - s * 0.2f, m.Y - s * 0.3f, s * 0.4f, s * 0.72f), c, 0.6f);
        Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.07f, m.Y - s * 0.44f, s * 0.14f, s * 0.14f), Darken(c, 0.25f));
        Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.16f, m.Y - s * 0.48f, s * 0.32f, s * 0.06f), Darken(c, 0.25f));
        Raylib.DrawCircleV(m + new Vector2(0, s * 0.02f), s * 0.11f, Lighten(c, 0.7f));
        Raylib.DrawLineEx(m + new Vector2(0, s * 0.02f), m + new Vector2(s * 0.06f, -s * 0.05f), MathF.Max(1.5f, s * 0.03f), Darken(c, 0.6f));
    }

    private static void Music(Vector2 m, float s, RColor c, bool on)
    {
        // A round button with a white note; off is crossed out.
        var white = new RColor((byte)255, (byte)255, (byte)255, c.A);
        // The larger dark disc shows round the face as a rim. The note and the slash take their
        // alpha from c, so the whole button fades as one.
        Raylib.DrawCircleV(m, s * 0.5f, Darken(c, 0.25f));
        Raylib.DrawCircleV(m, s * 0.45f, c);
        Raylib.DrawEllipse((int)(m.X - s * 0.12f), (int)(m.Y + s * 0.17f), s * 0.11f, s * 0.085f, white);
        Raylib.DrawEllipse((int)(m.X + s * 0.16f), (int)(m.Y + s * 0.11f), s * 0.11f, s * 0.085f, white);
        float t = MathF.Max(2f, s * 0.05f);
        // Each stem is centred on its x by taking off half of t, and ends inside the right side of
        // its note head. The slanted bar then joins the two stem tops, so its end points must
        // follow any change to the stems.
        Raylib.DrawRectangleRec(new Rectangle(m.X - s * 0.03f - t * 0.5f, m.Y - s * 0.24f, t, s * 0.42f), white);
        Raylib.DrawRectangleRec(new Rectangle(m.X + s * 0.25f - t * 0.5f, m.Y - s * 0.3f, t, s * 0.42f), white);
        Raylib.DrawLineEx(m + new Vector2(-s * 0.03f, -s * 0.24f), m + new Vector2(s * 0.25f, -s * 0.3f), t * 1.6f, white);
        if (!on) Raylib.DrawLineEx(m + new Vector2(-s * 0.3f, s * 0.3f), m + new Vector2(s * 0.3f, -s * 0.3f), t * 1.4f, new RColor((byte)230, (byte)80, (byte)70, c.A));
    }

    /// <summary>
    /// Each of the eight teeth is a trapezium made of two triangles, 0.2 of s wide at the base and
    /// 0.14 at the tip. Their bases start at 0.28, under the ring that reaches 0.34, so the ring
    /// hides the joints and leaves the hole in the middle open.
    /// </summary>
    private static void Gear(Vector2 m, float s, RColor c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var inner = m + d * s * 0.28f;
            var outer = m + d * s * 0.46f;
            Triangle(inner + n * s * 0.1f, outer + n * s * 0.07f, outer - n * s * 0.07f, c);
            Triangle(inner + n * s * 0.1f, outer - n * s * 0.07f, inner - n * s * 0.1f, c);
        }
        Raylib.DrawRing(m, s * 0.12f, s * 0.34f, 0f, 360f, 36, c);
    }

    private static void Wheel(Vector2 m, float s, RColor c)
    {
        // The fortune wheel: eight coloured wedges, a rim with studs and a hub.
        ReadOnlySpan<uint> wedges = [0xE8573FFF, 0xF5C542FF, 0x2FBF71FF, 0x3A7BD5FF, 0xE8573FFF, 0xF5C542FF, 0x2FBF71FF, 0x9B59B6FF];
        for (int i = 0; i < 8; i++)
        {
            // The top three bytes become red, green and blue. The lowest byte is ignored in favour
            // of c's alpha, so the wedges fade with the rim.
            uint w = wedges[i];
            var col = new RColor((byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), c.A);
            // Wedge 0 starts at the right and the rest follow clockwise, 45 degrees each, so the
            // order of the table is the order on screen.
            Raylib.DrawCircleSector(m, s * 0.44f, i * 45f, i * 45f + 45f, 8, col);
        }
        Raylib.DrawRing(m, s * 0.44f, s * 0.5f, 0f, 360f, 48, c);
        for (int i = 0; i < 8; i++)
        {
            // Studs sit at 22.5, 67.5 degrees and so on, in line with the middle of each wedge,
            // and at 0.47, halfway across the rim from 0.44 to 0.5.
            float a = (i * 45f + 22.5f) * MathF.PI / 180f;
            Raylib.DrawCircleV(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.47f, s * 0.022f, Lighten(c, 0.7f));
        }
        Raylib.DrawCircleV(m, s * 0.09f, c);
        Raylib.DrawCircleV(m, s * 0.05f, Lighten(c, 0.6f));
    }

    /// <summary>
    /// Four gradient strips, one along each side, fade from c to the same colour with zero alpha,
    /// so the hue holds all the way in. On 800 by 500 the side strips are 160 wide and the others
    /// 120 high. They overlap in the corners, which therefore look denser.
    /// </summary>
    private static void Blood(Rectangle r, RColor c)
    {
        // A vignette: clear in the middle, the colour thickening towards every edge.
        var clear = Fade(c, 0f);
        float bw = r.Width * 0.2f, bh = r.Height * 0.24f;
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)bw, (int)r.Height, c, clear);
        // Casting to whole pixels drops fractions, so the right and bottom strips get one extra
        // pixel to reach the far edge.
        Raylib.DrawRectangleGradientH((int)(r.X + r.Width - bw), (int)r.Y, (int)bw + 1, (int)r.Height, clear, c);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)bh, c, clear);
        Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y + r.Height - bh), (int)r.Width, (int)bh + 1, clear, c);
    }

    /// <summary>
    /// Ten points 36 degrees apart, starting straight up, alternate between the outer and inner
    /// radius. They are filled as a fan from the centre, since the outline is not convex; the
    /// remainder in the last step joins point 9 back to point 0.
    /// </summary>
    private static void Star(Vector2 m, float outer, float inner, RColor c)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI * 0.5f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? outer : inner;
            p[i] = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        for (int i = 0; i < 10; i++) Triangle(m, p[i], p[(i + 1) % 10], c);
    }

    /// <summary>A filled triangle whatever the corner order (the library wants counter-clockwise).</summary>
    internal static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        // With y pointing down, a positive cross product means clockwise on screen. For (0,0),
        // (1,0), (0,1) it is 1, so the last two corners swap. This sees only the local corners: a
        // mirroring transform flips the order again, so the caller must then turn culling off.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, colour);
    }

    /// <summary>
    /// Multiplies the alpha already there instead of replacing it, so nested fades add up: alpha
    /// 200 at 0.25 becomes 50. The clamp keeps factors above 1 from wrapping round in the byte.
    /// </summary>
    internal static RColor Fade(RColor c, float f) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * f, 0f, 255f));

    /// <summary>
    /// Moves each channel the share f of the way to 255 and keeps alpha: 55 at 0.5 becomes 155.
    /// Nothing is clamped, so f has to stay between 0 and 1.
    /// </summary>
    internal static RColor Lighten(RColor c, float f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);

    /// <summary>
    /// Scales the channels towards black and keeps alpha: 200 at 0.25 becomes 150. As in Lighten, f
    /// has to stay between 0 and 1.
    /// </summary>
    internal static RColor Darken(RColor c, float f) => new((byte)(c.R * (1 - f)), (byte)(c.G * (1 - f)), (byte)(c.B * (1 - f)), c.A);
}
