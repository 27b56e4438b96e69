using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Where a sprite's unit box (or a cell of it) lies on screen, possibly turned about the sprite's middle.</summary>
internal readonly struct SpriteBox
{
    private readonly Vector2 origin, size, pivot;
    private readonly float cos, sin;

    private SpriteBox(Vector2 origin, Vector2 size, Vector2 pivot, float degrees)
    {
        this.origin = origin;
        this.size = size;
        this.pivot = pivot;
        Degrees = degrees;
        float a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
    }

    public float Width => size.X;
    public float Height => size.Y;
    public float Degrees { get; }

    /// <summary>Icons sit in the largest centred square; stretched sprites fill the rectangle.</summary>
    public static SpriteBox For(SpriteFit fit, Rectangle r)
    {
        var middle = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (fit == SpriteFit.Stretch) return new SpriteBox(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), middle, 0f);
        float s = MathF.Min(r.Width, r.Height);
        return new SpriteBox(middle - new Vector2(s * 0.5f), new Vector2(s), middle, 0f);
    }

    /// <summary>The screen point of <paramref name="unit"/> (0,0 top left, 1,1 bottom right).</summary>
    public Vector2 At(Vector2 unit)
    {
        var p = origin + unit * size;
        if (Degrees == 0f) return p;
        var d = p - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>The part from <paramref name="from"/> to <paramref name="to"/>, as a box of its own.</summary>
    public SpriteBox Part(Vector2 from, Vector2 to) => new(origin + from * size, (to - from) * size, pivot, Degrees);

    /// <summary>The same box turned a further <paramref name="degrees"/> clockwise about the sprite's middle.</summary>
    public SpriteBox Turned(float degrees) => new(origin, size, pivot, Degrees + degrees);
}
