/*
 * Turns the engine's float colours into the window library's byte colours, or into plain vectors
 * for lighting.
 */
using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(DeepBreath.Platform.Scene.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The factor scales alpha before rounding, and a product above 1 still ends at 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(DeepBreath.Platform.Scene.Color c, float alphaFactor) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    public static Vector3 Rgb(DeepBreath.Platform.Scene.Color c) => new(c.R, c.G, c.B);

    public static Vector3 Premultiplied(DeepBreath.Platform.Scene.Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A);

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5, so 128, and 1.2 gives 306, so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
