namespace DeepBreath.Platform.Tweening;

/// <summary>What a tween drives; scale and move tweens of one object compete (newest wins), values never do.</summary>
internal enum TweenKind
{
    Scale,
    Move,
    MoveAxis,
    Value,
}
