using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Turns a world transform and a tint into the matrix the instance buffer holds (see <see cref="WorldShaderSource"/>).</summary>
public static class InstancePacking
{
    /// <summary>
    /// The buffer's four columns are the rows of a System.Numerics matrix, so the shader's matrix times
    /// a point is the row-vector transform; an affine transform's last column is (0, 0, 0, 1), which
    /// is where the tint rides.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Color tint)
    {
        var m = world;
        m.M14 = tint.R;
        m.M24 = tint.G;
        m.M34 = tint.B;
        m.M44 = tint.A;
        return m;
    }
}
