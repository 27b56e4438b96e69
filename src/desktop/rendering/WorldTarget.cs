using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// The 3D world drawn into a smaller picture and scaled up smoothly to the window, so a software
/// renderer's cost, which grows with the pixels it shades, stays within the frame budget at any window
/// size; the canvas is drawn over it at the window's full resolution. Remade when the size changes.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private RenderTexture2D target;
    private bool made;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// The world's share of each side of the window at <paramref name="quality"/>: high draws every pixel;
    /// medium shades no more pixels than a 1280×720 window has (the size the levels were made at), low
    /// three quarters of that across.
    /// </summary>
    public static float ScaleFor(RenderQuality quality, int width, int height)
    {
        if (quality == RenderQuality.High || width <= 0 || height <= 0) return 1f;
        float budget = MathF.Sqrt(1280f * 720f / (width * (float)height));
        float scale = MathF.Min(1f, budget);
        return quality == RenderQuality.Low ? scale * 0.75f : scale;
    }

    /// <summary>The size of the world's picture for a window of <paramref name="width"/> × <paramref name="height"/> pixels (the window's own when unscaled).</summary>
    public static (int Width, int Height) SizeFor(RenderQuality quality, int width, int height)
    {
        float scale = ScaleFor(quality, width, height);
        if (scale >= 0.999f) return (width, height);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>Starts drawing the world into a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        if (!made || width != Width || height != Height)
        {
            if (made) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            made = true;
            Width = width;
            Height = height;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world's picture and lays it over the whole window.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first. The picture replaces what is beneath it:
        // see-through shapes left its alpha below one, which must not let the cleared window show.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }
}
