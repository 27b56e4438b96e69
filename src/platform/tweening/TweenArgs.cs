namespace DeepBreath.Platform.Tweening;

/// <summary>Options of one tween. Duration defaults to 1 s; Speed, when set, replaces it (distance ÷ speed at start).</summary>
public sealed class TweenArgs
{
    public float Duration { get; init; } = 1f;
    public float? Speed { get; init; }
    public float Delay { get; init; }
    public Ease Ease { get; init; } = Ease.EaseOutExpo;

    /// <summary>Move tweens: local position instead of world.</summary>
    public bool Local { get; init; }

    /// <summary>Float value tweens: called every step with the current value.</summary>
    public Action<float>? OnUpdate { get; init; }

    /// <summary>Integer value tweens: called every step with the current whole value.</summary>
    public Action<int>? OnUpdateInt { get; init; }

    public Action? OnComplete { get; init; }
}
