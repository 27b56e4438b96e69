/*
 * Converts a quaternion to a matrix once and keeps the rows, which are the rotated unit axes under
 * System.Numerics' row-vector convention.
 */
using System.Numerics;

namespace DeepBreath.Platform.Physics;

/// <summary>The three world axes of a rotation.</summary>
internal readonly struct Basis
{
    public readonly Vector3 X;
    public readonly Vector3 Y;
    public readonly Vector3 Z;

    public Basis(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        X = new Vector3(m.M11, m.M12, m.M13);
        Y = new Vector3(m.M21, m.M22, m.M23);
        Z = new Vector3(m.M31, m.M32, m.M33);
    }

    /// <summary>
    /// Any index other than 0 or 1 gives Z.
    /// </summary>
    public Vector3 this[int i] => i == 0 ? X : i == 1 ? Y : Z;
}
