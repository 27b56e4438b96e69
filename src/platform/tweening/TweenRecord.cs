using System.Numerics;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Tweening;

/// <summary>The state of one running tween; pooled by <see cref="TweenRunner"/>, never handed out.</summary>
internal sealed class TweenRecord
{
    public TweenKind Kind;
    public GameObject Target = null!;
    public TweenHandle Handle = null!;
    public long Sequence;

    public bool Started;
    public bool Finished;
    public double DelayLeft;
    public double Elapsed;
    public float Duration;
    public float? Speed;
    public Ease Ease;
    public bool Local;

    public Vector3 From;
    public Vector3 To;
    public Axis Axis;
    public bool IsInt;
    public double ValueFrom;
    public double ValueTo;

    public Action<float>? OnUpdate;
    public Action<int>? OnUpdateInt;
    public Action? OnComplete;

    /// <summary>Scale and any move tween compete with tweens of the same group on the same object.</summary>
    public int Group => Kind switch
    {
        TweenKind.Scale => 1,
        TweenKind.Move or TweenKind.MoveAxis => 2,
        _ => 0,
    };

    public void Clear()
    {
        Target = null!;
        Handle = null!;
        OnUpdate = null;
        OnUpdateInt = null;
        OnComplete = null;
        Speed = null;
        Started = Finished = false;
    }
}
