namespace DeepBreath.Desktop.Rendering;

/// <summary>What a frame drew: shapes (terrain chunks and particles count one each), triangles and draw calls.</summary>
internal readonly record struct DrawStats(int Shapes, int Triangles, int DrawCalls);
