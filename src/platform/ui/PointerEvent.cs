using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>A pointer event; positions in pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(Vector2 Position, int PointerId = 0);
