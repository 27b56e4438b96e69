using System.Numerics;

namespace DeepBreath.Platform.Scattering;

/// <summary>One piece as a scatter lays it: which of its pieces, and where, in world space.</summary>
public readonly record struct ScatterPlacement(int Piece, Vector3 Position, Quaternion Rotation, Vector3 Scale, float AnimatorSpeed, float Shade, float ColorPick, Vector3 SurfaceNormal);
