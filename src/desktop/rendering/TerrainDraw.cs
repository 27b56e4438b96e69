using System.Numerics;
using DeepBreath.Platform.Terrain;

namespace DeepBreath.Desktop.Rendering;

/// <summary>One terrain chunk in view this frame.</summary>
internal readonly record struct TerrainDraw(TerrainShape Terrain, TerrainChunks Chunks, int Chunk, Matrix4x4 GpuTransform);
