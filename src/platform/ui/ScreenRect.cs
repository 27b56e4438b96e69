using System.Numerics;

namespace DeepBreath.Platform.Ui;

/// <summary>A screen rectangle in pixels, origin bottom-left, y up (the space of pointer events).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges included, so a pointer on a shared border hits the element drawn last.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    /// <summary>The same rectangle with the origin at the top-left of a screen <paramref name="screenHeight"/> pixels high.</summary>
    public ScreenRect ToTopLeft(float screenHeight) => new(X, screenHeight - Top, Width, Height);
}
