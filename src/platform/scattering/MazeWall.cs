using System.Numerics;

namespace DeepBreath.Platform.Scattering;

/// <summary>One wall of a <see cref="MazePlan"/>: the middle of the cell side it closes, in cells (x, z), and whether it runs along x.</summary>
public readonly record struct MazeWall(Vector2 Middle, bool AlongX);
