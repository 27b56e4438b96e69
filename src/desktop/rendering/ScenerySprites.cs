/*
 * Paints named pictures straight to the screen from triangles, lines, circles and rectangles.
 * TryDraw is the way in: it picks one private painter by name, and the painter turns its table of
 * fractions into pixels through P, Part and Fan. Painters work back to front, so the order of
 * their calls decides which part covers which. No state is kept between calls, and raylib must be
 * in a drawing pass when TryDraw runs. Positions stretch with the rectangle, but strokes and dots
 * are sized from one side of it, so they stay even and round.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Flat scenery silhouettes for the screens' pictures (the loading screen's views of the levels).
/// Unlike the icons they stretch to the whole rectangle, so one shape serves a tall kelp stem or a
/// wide whale; creatures and wrecks face right (mirror the object to turn them). Shading is the tint
/// lightened or darkened, so one colour per image is enough.
/// </summary>
internal static class ScenerySprites
{
    /// <summary>
    /// Keep in step with the cases in TryDraw: a name listed here without a case there draws
    /// nothing and returns false.
    /// </summary>
    public static readonly string[] Names =
    [
        "triangle", "mound", "rock", "cliff", "spikes", "icicles", "kelp", "coral", "pillar", "portcullis",
        "arch", "trident", "chest", "shark", "whale", "wreck",
    ];

    /// <summary>
    /// Chest takes only the red, green and blue from here and uses the tint's alpha, so the
    /// fittings fade together with the wood.
    /// </summary>
    private static readonly RColor Gold = new(245, 197, 66, 255);

    /// <summary>Draws <paramref name="sprite"/> stretched over <paramref name="r"/>; false for a name that is not scenery.</summary>
    public static bool TryDraw(string sprite, Rectangle r, RColor c)
    {
        // The match is exact and case-sensitive, so "Shark" falls to the default, as does null;
        // nothing has been drawn when false comes back.
        switch (sprite)
        {
            case "triangle":
                SpritePainter.Triangle(P(r, 0.5f, 0f), P(r, 0f, 1f), P(r, 1f, 1f), c);
                return true;
            case "mound":
                Mound(r, c);
                return true;
            case "rock":
                Rock(r, c);
                return true;
            case "cliff":
                Cliff(r, c);
                return true;
            case "spikes":
                Spikes(r, c);
                return true;
            case "icicles":
                Icicles(r, c);
                return true;
            case "kelp":
                Kelp(r, c);
                return true;
            case "coral":
                Coral(r, c);
                return true;
            case "pillar":
                Pillar(r, c);
                return true;
            case "portcullis":
                Portcullis(r, c);
                return true;
            case "arch":
                Arch(r, c);
                return true;
            case "trident":
                Trident(r, c);
                return true;
            case "chest":
                Chest(r, c);
                return true;
            case "shark":
                Shark(r, c);
                return true;
            case "whale":
                Whale(r, c);
                return true;
            case "wreck":
                Wreck(r, c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A point given in fractions of the rectangle (0,0 top left, 1,1 bottom right).</summary>
    private static Vector2 P(Rectangle r, float x, float y) => new(r.X + x * r.Width, r.Y + y * r.Height);

    /// <summary>
    /// Takes two opposite corners, not a corner and a size, and needs x0 &lt;= x1 and y0 &lt;= y1.
    /// In a rectangle 200 wide, x0 = 0.12 and x1 = 0.88 give a part starting 24 in and 152 wide.
    /// </summary>
    private static Rectangle Part(Rectangle r, float x0, float y0, float x1, float y1) =>
        new(r.X + x0 * r.Width, r.Y + y0 * r.Height, (x1 - x0) * r.Width, (y1 - y0) * r.Height);

    /// <summary>Fills a polygon that every corner sees from its first corner (convex, or star-shaped about it).</summary>
    private static void Fan(Rectangle r, ReadOnlySpan<float> xy, RColor c)
    {
        // The list holds x, y pairs and n points give n - 2 triangles, all sharing this first one.
        // When the first point lies inside the shape, the list must end by repeating its second
        // point, or a wedge stays open: Rock's 11 points make 9 triangles around its centre. Two
        // points or fewer draw nothing, but an empty list throws here.
        var first = P(r, xy[0], xy[1]);
        for (int i = 2; i + 3 < xy.Length; i += 2)
            SpritePainter.Triangle(first, P(r, xy[i], xy[i + 1]), P(r, xy[i + 2], xy[i + 3]), c);
    }

    /// <summary>
    /// The floor keeps strokes visible in small pictures: 0.008 of a width of 100 would be 0.8
    /// pixels and becomes 1.5. Callers that scale the result afterwards can still go below the
    /// floor.
    /// </summary>
    private static float Thick(Rectangle r, float fractionOfWidth) => MathF.Max(1.5f, r.Width * fractionOfWidth);

    private static void Mound(Rectangle r, RColor c)
    {
        // Half an ellipse standing on the bottom edge: a dune, a snow bank, a heap of gold.
        const int Steps = 24;
        // All the slices meet at the middle of the bottom edge, and each begins on the rim point
        // where the last one ended, so no gaps show.
        var foot = P(r, 0.5f, 1f);
        var prev = P(r, 0f, 1f);
        for (int i = 1; i <= Steps; i++)
        {
            // The angle runs from 0 to pi, which takes x from left to right while y rises and
            // falls again: step 12 of 24 gives (0.5, 0), the top of the mound.
            float a = MathF.PI * i / Steps;
            var next = P(r, 0.5f - 0.5f * MathF.Cos(a), 1f - MathF.Sin(a));
            SpritePainter.Triangle(foot, prev, next, c);
            prev = next;
        }
    }

    private static void Rock(Rectangle r, RColor c)
    {
        // The body goes down first around a point in its middle; the two facets then reuse its rim
        // points, so their outer edges fall on the outline. Move a rim point and the facet that
        // shares it must follow.
        Fan(r, [0.5f, 0.5f, 0.2f, 0.1f, 0.55f, 0f, 0.85f, 0.15f, 1f, 0.5f, 0.9f, 0.85f, 0.6f, 1f, 0.25f, 0.95f, 0f, 0.65f, 0.05f, 0.3f, 0.2f, 0.1f], c);
        // Lit from above: a pale top facet and a dark underside.
        Fan(r, [0.3f, 0.3f, 0.2f, 0.1f, 0.55f, 0f, 0.62f, 0.32f, 0.3f, 0.45f, 0.05f, 0.3f, 0.2f, 0.1f], SpritePainter.Lighten(c, 0.22f));
        // The point (0.35, 0.96) is not a corner of the body but lies on its bottom edge, between
        // (0.6, 1) and (0.25, 0.95).
        Fan(r, [0.75f, 0.85f, 0.9f, 0.85f, 0.6f, 1f, 0.35f, 0.96f, 0.55f, 0.75f, 1f, 0.5f, 0.9f, 0.85f], SpritePainter.Darken(c, 0.25f));
    }

    private static void Cliff(Rectangle r, RColor c)
    {
        // A wall filling the left of the rectangle with a ragged right face, in strata of light and shade.
        ReadOnlySpan<float> face = [0.72f, 0.92f, 0.64f, 0.86f, 0.74f, 1f, 0.66f, 0.9f, 0.78f, 0.84f, 0.7f];
        // Each band runs between two neighbouring values of the face, so 11 values make 10 bands;
        // adding a value adds a band and thins the others.
        int bands = face.Length - 1;
        for (int i = 0; i < bands; i++)
        {
            float y0 = (float)i / bands, y1 = (float)(i + 1) / bands;
            // Shades repeat in threes: bands 0, 3, 6 and 9 are lighter, 1, 4 and 7 plain, 2, 5 and
            // 8 darker.
            var band = i % 3 == 0 ? SpritePainter.Lighten(c, 0.1f) : i % 3 == 1 ? c : SpritePainter.Darken(c, 0.12f);
            Fan(r, [0f, y0, face[i], y0, face[i + 1], y1, 0f, y1], band);
            // The face itself catches the light.
            float inset = 0.07f;
            // Lightened from the band's own shade, not from the tint, so the strata still show
            // through the lit edge.
            Fan(r, [face[i] - inset, y0, face[i], y0, face[i + 1], y1, face[i + 1] - inset, y1], SpritePainter.Lighten(band, 0.18f));
        }
    }

    private static void Spikes(Rectangle r, RColor c)
    {
        // The count follows the rectangle's proportions so that spikes keep their shape instead of
        // stretching: 400 by 100 gives 6.4, so 6 spikes. A tall, narrow rectangle would round to 0
        // and gets 1, and the floor on the height avoids dividing by zero.
        int n = Math.Max(1, (int)MathF.Round(r.Width / MathF.Max(1f, r.Height) * 1.6f));
        var glint = SpritePainter.Lighten(c, 0.35f);
        for (int i = 0; i < n; i++)
        {
            float x0 = (float)i / n, x1 = (float)(i + 1) / n, xm = (x0 + x1) * 0.5f;
            SpritePainter.Triangle(P(r, xm, 0f), P(r, x0, 1f), P(r, x1, 1f), c);
            // Covers the inner half of the spike's left side, up to its centre line.
            SpritePainter.Triangle(P(r, xm, 0f), P(r, x0 + (xm - x0) * 0.5f, 1f), P(r, xm, 1f), glint);
        }
    }

    private static void Icicles(Rectangle r, RColor c)
    {
        // A row hanging from the top edge, long and short by turns.
        ReadOnlySpan<float> lengths = [1f, 0.5f, 0.78f, 0.36f, 0.92f, 0.58f, 0.7f, 0.42f];
        // Same rule as in Spikes but denser: 400 by 100 gives 16 icicles. The eight lengths repeat
        // from the ninth on.
        int n = Math.Max(1, (int)MathF.Round(r.Width / MathF.Max(1f, r.Height) * 4f));
        var glint = SpritePainter.Lighten(c, 0.45f);
        for (int i = 0; i < n; i++)
        {
            float x0 = (float)i / n, x1 = (float)(i + 1) / n, xm = (x0 + x1) * 0.5f, len = lengths[i % lengths.Length];
            SpritePainter.Triangle(P(r, x0, 0f), P(r, x1, 0f), P(r, xm, len), c);
            // Stops at 0.9 of the length so that the very point keeps the plain tint.
            SpritePainter.Triangle(P(r, x0 + (xm - x0) * 0.4f, 0f), P(r, xm, 0f), P(r, xm, len * 0.9f), glint);
        }
    }

    private static void Kelp(Rectangle r, RColor c)
    {
        // A swaying stem from the bottom edge with blades on alternate sides.
        const int Segments = 10;
        float t = Thick(r, 0.12f);
        var leaf = SpritePainter.Lighten(c, 0.12f);
        var prev = Stem(r, 0f);
        for (int i = 1; i <= Segments; i++)
        {
            // Fraction of the way up the stem, 0 at the foot and 1 at the top.
            float f = (float)i / Segments;
            var next = Stem(r, f);
            Raylib.DrawLineEx(prev, next, t, c);
            // A dot as wide as the stroke fills the notch where two straight segments meet at an
            // angle.
            Raylib.DrawCircleV(next, t * 0.5f, c);
            // The last segment carries no blade, so the stem ends bare and there are nine blades
            // in all.
            if (i < Segments)
            {
                // A blade: narrow at the stem, widest a third of the way out, drooping a little.
                float side = i % 2 == 0 ? 1f : -1f;
                var back = Vector2.Lerp(prev, next, 0.3f);
                // The blade reaches sideways by 46% of the width, and its tip ends 5% of the
                // height above its base, as y grows downwards.
                var tip = back + new Vector2(side * r.Width * 0.46f, -r.Height * 0.05f);
                var along = tip - back;
                // A unit vector at right angles to the blade, scaled to half its thickness in
                // pixels; normalising first keeps the thickness independent of the blade's length.
                var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * MathF.Max(1.5f, r.Height * 0.018f);
                var wide = back + along * 0.38f;
                SpritePainter.Triangle(back, wide + across, tip, leaf);
                SpritePainter.Triangle(back, tip, wide - across, leaf);
            }
            prev = next;
        }
    }

    /// <summary>
    /// A little over one full wave from foot to top. It starts at (0.5, 1), and the sway keeps the
    /// centre line between 0.34 and 0.66 of the width.
    /// </summary>
    private static Vector2 Stem(Rectangle r, float f) => P(r, 0.5f + 0.16f * MathF.Sin(f * MathF.PI * 2.2f), 1f - f);

    private static void Coral(Rectangle r, RColor c)
    {
        // Branches from one foot, with rounded pale tips.
        float t = Thick(r, 0.11f);
        var tip = SpritePainter.Lighten(c, 0.3f);
        // Four numbers per branch: start x, y, then end x, y. A branch that grows out of another
        // must start exactly on its end point, as three do at (0.5, 0.66), or the coral falls
        // apart.
        ReadOnlySpan<float> branches =
        [
            0.5f, 1f, 0.5f, 0.66f,
            0.5f, 0.66f, 0.27f, 0.4f, 0.27f, 0.4f, 0.14f, 0.1f, 0.27f, 0.4f, 0.38f, 0.14f,
            0.5f, 0.66f, 0.72f, 0.42f, 0.72f, 0.42f, 0.63f, 0.06f, 0.72f, 0.42f, 0.9f, 0.2f,
            0.5f, 0.66f, 0.5f, 0.3f,
        ];
        for (int i = 0; i + 3 < branches.Length; i += 4)
        {
            var a = P(r, branches[i], branches[i + 1]);
            var b = P(r, branches[i + 2], branches[i + 3]);
            Raylib.DrawLineEx(a, b, t, c);
            // Dots at both ends round the strokes off and close the joints.
            Raylib.DrawCircleV(a, t * 0.5f, c);
            Raylib.DrawCircleV(b, t * 0.5f, c);
        }
        // These repeat the free ends from the table above, so the two must change together. They
        // are drawn last and slightly larger (0.55 of the stroke against 0.5) to cover the plain
        // ends.
        ReadOnlySpan<float> tips = [0.14f, 0.1f, 0.38f, 0.14f, 0.63f, 0.06f, 0.9f, 0.2f, 0.5f, 0.3f];
        for (int i = 0; i + 1 < tips.Length; i += 2) Raylib.DrawCircleV(P(r, tips[i], tips[i + 1]), t * 0.55f, tip);
    }

    private static void Pillar(Rectangle r, RColor c)
    {
        var light = SpritePainter.Lighten(c, 0.18f);
        var shade = SpritePainter.Darken(c, 0.22f);
        // The shaft runs a little way under the slabs at both ends, which are drawn later and hide
        // the seams.
        Raylib.DrawRectangleRec(Part(r, 0.12f, 0.08f, 0.88f, 0.92f), c);
        Raylib.DrawRectangleRec(Part(r, 0.12f, 0.08f, 0.3f, 0.92f), light);
        Raylib.DrawRectangleRec(Part(r, 0.74f, 0.08f, 0.88f, 0.92f), shade);
        float t = Thick(r, 0.04f);
        for (int i = 1; i <= 3; i++)
        {
            // Quarter points of the shaft: 0.31, 0.5 and 0.69, which fall between the light strip
            // ending at 0.3 and the dark one starting at 0.74.
            float x = 0.12f + 0.76f * i / 4f;
            Raylib.DrawLineEx(P(r, x, 0.12f), P(r, x, 0.88f), t, shade);
        }
        Raylib.DrawRectangleRec(Part(r, 0f, 0f, 1f, 0.05f), light);
        Raylib.DrawRectangleRec(Part(r, 0.06f, 0.05f, 0.94f, 0.09f), c);
        Raylib.DrawRectangleRec(Part(r, 0.06f, 0.91f, 0.94f, 0.95f), c);
        Raylib.DrawRectangleRec(Part(r, 0f, 0.95f, 1f, 1f), shade);
    }

    private static void Portcullis(Rectangle r, RColor c)
    {
        // Iron bars crossed by rails, each bar ending in a spike.
        int n = Math.Max(3, (int)MathF.Round(r.Width / MathF.Max(1f, r.Height) * 6f));
        // Iron takes 30% of each bar's share of the width. A square rectangle gets 6 bars, each
        // 0.05 wide, with spikes twice that at the foot.
        float bar = 0.3f / n;
        var rail = SpritePainter.Darken(c, 0.15f);
        for (int i = 0; i < n; i++)
        {
            float x = (i + 0.5f) / n;
            Raylib.DrawRectangleRec(Part(r, x - bar * 0.5f, 0f, x + bar * 0.5f, 0.9f), c);
            SpritePainter.Triangle(P(r, x - bar, 0.9f), P(r, x + bar, 0.9f), P(r, x, 1f), c);
        }
        ReadOnlySpan<float> rails = [0.12f, 0.42f, 0.72f];
        // Drawn after the bars so that the rails pass in front of them.
        foreach (float y in rails) Raylib.DrawRectangleRec(Part(r, 0f, y, 1f, y + 0.05f), rail);
    }

    private static void Arch(Rectangle r, RColor c)
    {
        // Two piers under a round vault; the opening is left clear.
        float radius = r.Width * 0.5f;
        float thickness = r.Width * 0.16f;
        // The vault is a true half circle, so its centre sits half a width below the top: in 200
        // by 300 it is 100 down, leaving piers 200 high. If the height is less than half the
        // width, the centre is held at the bottom edge and no piers are drawn.
        var centre = new Vector2(r.X + radius, r.Y + MathF.Min(radius, r.Height));
        // Raylib's angles run clockwise on screen from the right, so 180 to 360 degrees is the
        // upper half.
        Raylib.DrawRing(centre, radius - thickness, radius, 180f, 360f, 48, c);
        float top = centre.Y;
        if (r.Y + r.Height > top)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, top, thickness, r.Y + r.Height - top), c);
            Raylib.DrawRectangleRec(new Rectangle(r.X + r.Width - thickness, top, thickness, r.Y + r.Height - top), c);
        }
        // The keystone.
        float k = thickness * 0.55f;
        // Slightly deeper than the vault is thick and set a little above it, so it juts out on
        // both sides.
        SpritePainter.Rounded(new Rectangle(centre.X - k * 0.5f, centre.Y - radius - k * 0.15f, k, thickness * 1.2f), SpritePainter.Lighten(c, 0.25f), 0.2f);
    }

    private static void Trident(Rectangle r, RColor c)
    {
        float t = Thick(r, 0.09f);
        Raylib.DrawLineEx(P(r, 0.5f, 0.28f), P(r, 0.5f, 1f), t, c);
        // The shaft begins above this bar and the prongs begin inside it, so the three overlap
        // without a gap.
        SpritePainter.Rounded(Part(r, 0.12f, 0.3f, 0.88f, 0.36f), c, 0.6f);
        ReadOnlySpan<float> prongs = [0.16f, 0.5f, 0.84f];
        foreach (float x in prongs)
        {
            // The middle prong stands taller, its point just touching the top edge. The exact
            // comparison holds because x comes from the same literal in the table.
            float top = x == 0.5f ? 0.1f : 0.16f;
            Raylib.DrawLineEx(P(r, x, 0.34f), P(r, x, top), t, c);
            SpritePainter.Triangle(P(r, x, top - 0.1f), P(r, x - 0.09f, top + 0.02f), P(r, x + 0.09f, top + 0.02f), c);
        }
        Raylib.DrawCircleV(P(r, 0.5f, 0.5f), t * 0.9f, SpritePainter.Lighten(c, 0.3f));
    }

    private static void Chest(Rectangle r, RColor c)
    {
        // A wooden chest bound in gold, the lid domed.
        var gold = new RColor(Gold.R, Gold.G, Gold.B, c.A);
        Raylib.DrawRectangleRec(Part(r, 0.04f, 0.42f, 0.96f, 1f), c);
        SpritePainter.Rounded(Part(r, 0.04f, 0.08f, 0.96f, 0.46f), SpritePainter.Lighten(c, 0.12f), 0.6f);
        // Squares off the lower half of the rounded lid, leaving only its top corners curved. The
        // gold must come after this, or the lid would hide the bands.
        Raylib.DrawRectangleRec(Part(r, 0.04f, 0.27f, 0.96f, 0.46f), SpritePainter.Lighten(c, 0.12f));
        Raylib.DrawRectangleRec(Part(r, 0.04f, 0.42f, 0.96f, 0.48f), gold);
        Raylib.DrawRectangleRec(Part(r, 0.16f, 0.1f, 0.24f, 1f), gold);
        Raylib.DrawRectangleRec(Part(r, 0.76f, 0.1f, 0.84f, 1f), gold);
        SpritePainter.Rounded(Part(r, 0.42f, 0.36f, 0.58f, 0.62f), gold, 0.3f);
        Raylib.DrawCircleV(P(r, 0.5f, 0.47f), MathF.Max(1f, r.Width * 0.025f), SpritePainter.Darken(c, 0.5f));
    }

    private static void Shark(Rectangle r, RColor c)
    {
        var belly = SpritePainter.Lighten(c, 0.35f);
        var fin = SpritePainter.Darken(c, 0.08f);
        // Tail, dorsal and pectoral fins behind the body.
        Fan(r, [0.16f, 0.5f, 0f, 0.04f, 0.07f, 0.5f, 0.02f, 0.86f], fin);
        // In the body's own colour, and reaching down into the body, so the two merge into one
        // outline.
        Fan(r, [0.62f, 0.33f, 0.47f, 0.34f, 0.55f, 0.14f, 0.6f, 0f, 0.64f, 0.18f, 0.68f, 0.31f], c);
        Fan(r, [0.66f, 0.64f, 0.6f, 0.66f, 0.5f, 0.98f, 0.72f, 0.68f], fin);
        // Drawn over the roots of the fins. The outline starts and ends at the nose (1, 0.56) to
        // close around the inner point.
        Fan(r, [0.6f, 0.52f, 1f, 0.56f, 0.9f, 0.38f, 0.7f, 0.3f, 0.45f, 0.33f, 0.25f, 0.44f, 0.14f, 0.5f, 0.25f, 0.58f, 0.45f, 0.68f, 0.7f, 0.72f, 0.9f, 0.67f, 1f, 0.56f], c);
        Fan(r, [0.6f, 0.6f, 0.98f, 0.57f, 0.9f, 0.66f, 0.7f, 0.71f, 0.45f, 0.67f, 0.28f, 0.58f, 0.5f, 0.56f, 0.98f, 0.57f], belly);
        float t = Thick(r, 0.006f);
        for (int i = 0; i < 3; i++)
        {
            // Gill slits, each 0.03 further back than the last and leaning towards the tail at the
            // bottom.
            float x = 0.74f - i * 0.03f;
            Raylib.DrawLineEx(P(r, x, 0.44f), P(r, x - 0.012f, 0.58f), t, SpritePainter.Darken(c, 0.35f));
        }
        // Sized by the height, as a wide rectangle would otherwise give the shark a huge eye.
        Raylib.DrawCircleV(P(r, 0.88f, 0.47f), MathF.Max(1.5f, r.Height * 0.03f), SpritePainter.Darken(c, 0.6f));
    }

    private static void Whale(Rectangle r, RColor c)
    {
        var belly = SpritePainter.Lighten(c, 0.22f);
        var dark = SpritePainter.Darken(c, 0.3f);
        // Flukes, the long flipper, then the body.
        Fan(r, [0.12f, 0.5f, 0f, 0.26f, 0.04f, 0.5f, 0f, 0.74f], c);
        // Its root is covered by the body, so it must be drawn first.
        Fan(r, [0.68f, 0.7f, 0.58f, 0.7f, 0.48f, 1f, 0.74f, 0.74f], dark);
        Fan(r, [0.55f, 0.48f, 1f, 0.5f, 0.96f, 0.32f, 0.82f, 0.2f, 0.56f, 0.17f, 0.36f, 0.26f, 0.2f, 0.4f, 0.1f, 0.48f, 0.2f, 0.57f, 0.4f, 0.7f, 0.64f, 0.79f, 0.86f, 0.76f, 0.97f, 0.64f, 1f, 0.5f], c);
        Fan(r, [0.62f, 0.66f, 0.98f, 0.6f, 0.88f, 0.74f, 0.64f, 0.79f, 0.4f, 0.7f, 0.3f, 0.62f, 0.6f, 0.62f, 0.98f, 0.6f], belly);
        float t = Thick(r, 0.005f);
        for (int i = 0; i < 4; i++)
        {
            // Throat grooves: each starts 0.03 lower and 0.02 further back than the one above,
            // following the curve of the jaw.
            float y = 0.64f + i * 0.03f;
            Raylib.DrawLineEx(P(r, 0.95f - i * 0.02f, y), P(r, 0.6f, y + 0.04f), t, SpritePainter.Darken(belly, 0.2f));
        }
        // A small dorsal hump and the eye.
        SpritePainter.Triangle(P(r, 0.3f, 0.3f), P(r, 0.36f, 0.2f), P(r, 0.4f, 0.25f), c);
        Raylib.DrawCircleV(P(r, 0.84f, 0.56f), MathF.Max(1.5f, r.Height * 0.025f), dark);
    }

    private static void Wreck(Rectangle r, RColor c)
    {
        // A freighter broken in two on the floor: the bow rearing up on the left, the stern settled and
        // listing on the right with its deckhouse and funnel; portholes and rust in shades of the tint.
        var dark = SpritePainter.Darken(c, 0.45f);
        // Red is clamped before the cast because a byte would wrap round: 230 + 40 = 270 would
        // turn into 14.
        var rust = new RColor((byte)Math.Min(255, c.R + 40), (byte)(c.G * 0.7f), (byte)(c.B * 0.5f), c.A);
        float t = Thick(r, 0.008f);
        // Drawn before the hull, which covers the foot of the mast.
        Raylib.DrawLineEx(P(r, 0.2f, 0.42f), P(r, 0.27f, 0.04f), t * 1.6f, c);
        Raylib.DrawLineEx(P(r, 0.27f, 0.04f), P(r, 0.42f, 0.38f), t * 0.6f, c);
        // The ragged break reaches no further right than 0.45, and the stern starts at 0.52, so
        // the background shows between the halves.
        Fan(r, [0.25f, 0.7f, 0f, 0.3f, 0.44f, 0.5f, 0.4f, 0.62f, 0.45f, 0.72f, 0.41f, 0.8f, 0.44f, 0.95f, 0.1f, 0.86f, 0f, 0.3f], c);
        Fan(r, [0.22f, 0.62f, 0.05f, 0.36f, 0.42f, 0.52f, 0.4f, 0.58f, 0.05f, 0.42f], SpritePainter.Lighten(c, 0.12f));
        Fan(r, [0.75f, 0.76f, 0.52f, 0.58f, 0.56f, 0.66f, 0.53f, 0.74f, 0.56f, 0.84f, 0.55f, 0.98f, 0.97f, 0.93f, 1f, 0.5f, 0.52f, 0.58f], c);
        Fan(r, [0.8f, 0.4f, 0.7f, 0.27f, 0.9f, 0.23f, 0.92f, 0.5f, 0.7f, 0.55f, 0.7f, 0.27f], SpritePainter.Lighten(c, 0.08f));
        Fan(r, [0.81f, 0.16f, 0.78f, 0.06f, 0.85f, 0.05f, 0.85f, 0.26f, 0.78f, 0.27f, 0.78f, 0.06f], rust);
        for (int i = 0; i < 4; i++)
        {
            // The portholes follow the tilt of each half: those on the bow drop by 0.04 a step,
            // those on the stern rise by 0.02.
            Raylib.DrawCircleV(P(r, 0.1f + i * 0.075f, 0.5f + i * 0.04f), MathF.Max(1.5f, r.Height * 0.025f), dark);
            Raylib.DrawCircleV(P(r, 0.62f + i * 0.09f, 0.66f - i * 0.02f), MathF.Max(1.5f, r.Height * 0.025f), dark);
        }
        for (int i = 0; i < 2; i++) Raylib.DrawRectangleRec(Part(r, 0.73f + i * 0.09f, 0.33f, 0.78f + i * 0.09f, 0.4f), dark);
        Raylib.DrawLineEx(P(r, 0.3f, 0.62f), P(r, 0.28f, 0.88f), t * 1.4f, rust);
        Raylib.DrawLineEx(P(r, 0.8f, 0.72f), P(r, 0.82f, 0.9f), t * 1.4f, rust);
    }
}
