using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Turns a world transform and a tint into the matrix the world shader reads (see <see cref="WorldShaderSource"/>).</summary>
public static class InstancePacking
{
    /// <summary>
    /// The GPU wants the transpose of a System.Numerics matrix; an affine transform's last column is
    /// (0, 0, 0, 1), which after transposing is the row the tint replaces.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Color tint)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        m.M44 = tint.A;
        return m;
    }
}
