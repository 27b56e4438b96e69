using System.Numerics;

namespace DeepBreath.Platform.Ui;

/// <summary>A pointer event; positions in pixels, origin bottom-left, y up. <see cref="Delta"/> is the move since the last event of this pointer.</summary>
public readonly record struct PointerEvent(Vector2 Position, int PointerId = 0, Vector2 Delta = default);
