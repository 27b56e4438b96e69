/*
 * Turns a named sprite's list of primitives into immediate raylib calls inside a given rectangle.
 * A full drawing looks the name up in the book, fits a box to the rectangle and sends each shape
 * through one dispatcher; rows and spins send their child shapes back through it with a smaller or
 * turned box, so groups can nest. Two boxes travel together: the whole sprite, which scales radii,
 * widths and insets, and the current cell, which places points. Radial fills take a separate,
 * shorter path. The book is the only state held, and the calls must fall within an open drawing
 * pass.
 */
using System.Numerics;
using Raylib_cs;
using PColor = DeepBreath.Platform.Scene.Color;
using RColor = Raylib_cs.Color;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// Draws the content's sprites from their primitives, straight into the current transform: a sprite
/// knows its shapes and tints, the painter only how to draw a disc, a ring, a box, a fan, a stroke.
/// Nothing is allocated per drawing.
/// </summary>
internal sealed class SpritePainter
{
    /// <summary>
    /// Segments of a full turn; partial arcs take a proportional share through Segments.
    /// </summary>
    private const int CircleSegments = 48;
    private readonly SpriteBook book;

    public SpritePainter(SpriteBook book) => this.book = book;

    /// <summary>Draws the sprite named <paramref name="name"/> in <paramref name="r"/>; no name is a plain rectangle.</summary>
    public void Draw(string? name, Rectangle r, PColor colour)
    {
        if (string.IsNullOrEmpty(name))
        {
            Raylib.DrawRectangleRec(r, ColorConvert.ToRaylib(colour));
            return;
        }
        // Names are checked as scenes load; one set by a script that is not there draws nothing.
        if (book.Find(name) is not { } sprite) return;
        // The box goes in twice because at the top level the whole sprite is also the current
        // cell; only the second is narrowed or turned by groups.
        var box = SpriteBox.For(sprite.Fit, r);
        foreach (var shape in sprite.Shapes) DrawShape(shape, box, box, colour);
    }

    /// <summary>A radial fill: the sprite's ring, or a disc over the box, swept clockwise from the top over <paramref name="degrees"/>.</summary>
    public void DrawRadial(string? name, Rectangle r, PColor colour, float degrees)
    {
        // Must come before the segment count, whose minimum of 4 would otherwise hide an empty
        // sweep.
        if (degrees <= 0f) return;
        float s = MathF.Min(r.Width, r.Height);
        var m = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // One segment per 6 degrees, at least 4: a full turn gives 60, 90 degrees gives 15, and 10
        // degrees gives 4 rather than 1.
        int segments = Math.Max(4, (int)(degrees / 6f));
        var c = ColorConvert.ToRaylib(colour);
        // Ring radii are fractions of the rectangle's shorter side. Angle 0 points right and grows
        // clockwise on screen, so starting at -90 puts the start at the top.
        if (book.Find(name)?.SweptRing is { } ring)
            Raylib.DrawRing(m, s * ring.Radius.X, s * ring.Radius.Y, -90f, -90f + degrees, segments, ColorConvert.ToRaylib(ring.Tint.Apply(colour)));
        else Raylib.DrawCircleSector(m, s * 0.5f, -90f, -90f + degrees, segments, c);
    }

    /// <summary>
    /// Draws one shape, or recurses for a group. The tint is applied to the colour handed down, so
    /// a child's tint builds on its group's already tinted colour.
    /// </summary>
    private static void DrawShape(SpriteShape shape, SpriteBox sprite, SpriteBox cell, PColor image)
    {
        var colour = shape.Tint.Apply(image);
        // Groups leave before the alpha test below, so each child is judged by its own tinted
        // alpha.
        if (shape.Kind is SpriteShapeKind.Row) { Row(shape, sprite, cell, colour); return; }
        if (shape.Kind is SpriteShapeKind.Spin) { Spin(shape, sprite, cell, colour); return; }
        var c = ColorConvert.ToRaylib(colour);
        if (c.A == 0) return;
        var p = shape.Points;
        switch (shape.Kind)
        {
            case SpriteShapeKind.Disc:
            {
                float radius = Length(shape, sprite, shape.Radius.X);
                // Points turn with the cell inside At, but arc angles do not, so the cell's turn
                // is added to them. A full circle looks the same at any turn and skips that.
                if (shape.Arc is { X: 0f, Y: 360f }) Raylib.DrawCircleV(cell.At(p[0]), radius, c);
                else Raylib.DrawCircleSector(cell.At(p[0]), radius, shape.Arc.X + cell.Degrees, shape.Arc.Y + cell.Degrees, Segments(shape.Arc), c);
                break;
            }
            case SpriteShapeKind.Ring:
                Raylib.DrawRing(cell.At(p[0]), Length(shape, sprite, shape.Radius.X), Length(shape, sprite, shape.Radius.Y),
                    shape.Arc.X + cell.Degrees, shape.Arc.Y + cell.Degrees, Segments(shape.Arc), c);
                break;
            case SpriteShapeKind.Ellipse:
                Ellipse(shape, cell, c);
                break;
            case SpriteShapeKind.Box:
                Box(shape, sprite, cell, c);
                break;
            case SpriteShapeKind.Fan:
            {
                var first = cell.At(p[0]);
                // Triangles share the first point: 5 points give 3. The outline fills correctly
                // only if every edge can be seen from that point.
                for (int i = 1; i + 1 < p.Length; i++) Triangle(first, cell.At(p[i]), cell.At(p[i + 1]), c);
                break;
            }
            case SpriteShapeKind.Stroke:
            {
                float width = Length(shape, sprite, shape.Width);
                var prev = cell.At(p[0]);
                // A disc at every point, inner ones included, so the corners between segments are
                // filled as well as the ends.
                if (shape.RoundCaps) Raylib.DrawCircleV(prev, width * 0.5f, c);
                for (int i = 1; i < p.Length; i++)
                {
                    var next = cell.At(p[i]);
                    Raylib.DrawLineEx(prev, next, width, c);
                    if (shape.RoundCaps) Raylib.DrawCircleV(next, width * 0.5f, c);
                    prev = next;
                }
                break;
            }
            case SpriteShapeKind.Leaf:
            {
                var back = cell.At(p[0]);
                var tip = cell.At(p[1]);
                var along = tip - back;
                // Normalising a zero-length direction would give NaN corners, so a leaf under
                // about a thousandth of a pixel long is dropped.
                if (along.LengthSquared() < 1e-6f) break;
                var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * Length(shape, sprite, shape.Width);
                // The widest place lies 38% of the way from back to tip. Width is measured to each
                // side of the axis, so the leaf spans twice that.
                var wide = back + along * 0.38f;
                Triangle(back, wide + across, tip, c);
                Triangle(back, tip, wide - across, c);
                break;
            }
            case SpriteShapeKind.Gradient:
                Gradient(shape, cell, c);
                break;
        }
    }

    /// <summary>
    /// Splits the cell into n equal columns hanging from its top edge, with heights repeating
    /// through Lengths. With n = 4 and lengths 1 and 0.5, column 1 covers x 0.25 to 0.5 at half
    /// height and column 2 covers 0.5 to 0.75 at full height.
    /// </summary>
    private static void Row(SpriteShape row, SpriteBox sprite, SpriteBox cell, PColor colour)
    {
        int n = row.CellsIn(cell.Width, cell.Height);
        for (int i = 0; i < n; i++)
        {
            float height = row.Lengths.Length > 0 ? row.Lengths[i % row.Lengths.Length] : 1f;
            var part = cell.Part(new Vector2((float)i / n, 0f), new Vector2((float)(i + 1) / n, height));
            foreach (var shape in row.Shapes) DrawShape(shape, sprite, part, colour);
        }
    }

    private static void Spin(SpriteShape spin, SpriteBox sprite, SpriteBox cell, PColor colour)
    {
        for (int i = 0; i < spin.Count; i++)
        {
            // Turned adds to the cell's present angle about the sprite's middle, so nested spins
            // accumulate. A count of 4 gives extra turns of 0, 90, 180 and 270 degrees.
            var turned = cell.Turned(360f * i / spin.Count);
            foreach (var shape in spin.Shapes) DrawShape(shape, sprite, turned, colour);
        }
    }

    /// <summary>
    /// Works in unit coordinates and maps each point through the cell, so the radii stretch with
    /// the cell's proportions and the curve follows its turn.
    /// </summary>
    private static void Ellipse(SpriteShape shape, SpriteBox cell, RColor c)
    {
        float from = shape.Arc.X * MathF.PI / 180f, to = shape.Arc.Y * MathF.PI / 180f;
        int steps = Segments(shape.Arc);
        var centre = shape.Points[0];
        var outer = shape.Radius;
        var inner = shape.Radius * shape.Hole;
        var prevOut = cell.At(centre + Round(outer, from));
        var prevIn = cell.At(centre + Round(inner, from));
        for (int i = 1; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            var nextOut = cell.At(centre + Round(outer, a));
            var nextIn = cell.At(centre + Round(inner, a));
            Triangle(prevIn, prevOut, nextOut, c);
            // With no hole the inner points all fall on the centre, so the second triangle would
            // have no area.
            if (shape.Hole > 0f) Triangle(prevIn, nextOut, nextIn, c);
            prevOut = nextOut;
            prevIn = nextIn;
        }
    }

    private static Vector2 Round(Vector2 radius, float angle) => new(MathF.Cos(angle) * radius.X, MathF.Sin(angle) * radius.Y);

    private static void Box(SpriteShape shape, SpriteBox sprite, SpriteBox cell, RColor c)
    {
        var a = cell.At(shape.Points[0]);
        var b = cell.At(shape.Points[1]);
        // Length never returns less than the shape's Min, so without this test a box with no inset
        // would still shrink by Min; lift is guarded likewise.
        float inset = shape.Inset > 0f ? Length(shape, sprite, shape.Inset) : 0f;
        float lift = shape.Lift > 0f ? Length(shape, sprite, shape.Lift) : 0f;
        // Inset comes off all four sides, so 100 wide with inset 10 leaves 80. Lift is added to y,
        // which moves the box down the screen.
        var r = new Rectangle(MathF.Min(a.X, b.X) + inset, MathF.Min(a.Y, b.Y) + inset + lift, MathF.Abs(b.X - a.X) - inset * 2f, MathF.Abs(b.Y - a.Y) - inset * 2f);
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (cell.Degrees != 0f)
        {
            // A turned box: its corners as two triangles (spun boxes are square-cornered teeth and marks).
            Triangle(cell.At(shape.Points[0]), cell.At(new Vector2(shape.Points[1].X, shape.Points[0].Y)), cell.At(shape.Points[1]), c);
            Triangle(cell.At(shape.Points[0]), cell.At(shape.Points[1]), cell.At(new Vector2(shape.Points[0].X, shape.Points[1].Y)), c);
            return;
        }
        if (shape.Round > 0f) Raylib.DrawRectangleRounded(r, shape.Round, 10, c);
        else Raylib.DrawRectangleRec(r, c);
    }

    private static void Gradient(SpriteShape shape, SpriteBox cell, RColor c)
    {
        var a = cell.At(shape.Points[0]);
        var b = cell.At(shape.Points[1]);
        // Keeps the same red, green and blue so only the opacity fades, without drifting towards
        // black.
        var clear = new RColor(c.R, c.G, c.B, (byte)0);
        int x = (int)MathF.Min(a.X, b.X), y = (int)MathF.Min(a.Y, b.Y);
        // The gradient calls take whole pixels and the start is cut down, so one extra pixel keeps
        // the far edge covered: 10.75 to 20.75 starts at 10 with width 11 and reaches 21, where 10
        // would stop short.
        int w = (int)MathF.Ceiling(MathF.Abs(b.X - a.X)) + 1, h = (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y)) + 1;
        switch (shape.FadeToward)
        {
            case SpriteSide.Right: Raylib.DrawRectangleGradientH(x, y, w, h, c, clear); break;
            case SpriteSide.Left: Raylib.DrawRectangleGradientH(x, y, w, h, clear, c); break;
            case SpriteSide.Down: Raylib.DrawRectangleGradientV(x, y, w, h, c, clear); break;
            default: Raylib.DrawRectangleGradientV(x, y, w, h, clear, c); break;
        }
    }

    /// <summary>
    /// Turns a fraction into pixels against a side of the whole sprite, so a stroke keeps one
    /// thickness in every cell of a row.
    /// </summary>
    private static float Length(SpriteShape shape, SpriteBox sprite, float fraction)
    {
        float side = shape.Along switch
        {
            SpriteAxis.Width => sprite.Width,
            SpriteAxis.Height => sprite.Height,
            _ => MathF.Min(sprite.Width, sprite.Height),
        };
        // Min is a floor in pixels that keeps small sprites legible: 0.02 of a 32-pixel side is
        // 0.64, which a Min of 1 raises to 1.
        return MathF.Max(shape.Min, fraction * side);
    }

    /// <summary>
    /// A quarter turn gets 12 segments; 20 degrees works out at 2 and is raised to 4.
    /// </summary>
    private static int Segments(Vector2 arc) => Math.Max(4, (int)(CircleSegments * MathF.Abs(arc.Y - arc.X) / 360f));

    /// <summary>A filled triangle whatever the corner order (the library wants counter-clockwise).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor colour)
    {
        // With y growing downward, a positive cross product means the corners run clockwise on
        // screen; swapping two reverses them, since back-face culling would otherwise drop the
        // triangle.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, colour);
    }
}
