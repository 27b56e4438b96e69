
namespace DeepBreath.Game;

/// <summary>
/// Local move tweens of screen elements in the layout's reference pixels (the 1920×1080 canvas the
/// screens are drawn for), so a slide lands in the same place at any window size. When the move ends
/// the element's layout offset takes the new place too, so a later resize keeps it there. Elements moved
/// this way are anchored at the middle of a parent whose pivot is its middle, as the layouts set them.
/// </summary>
public static class ReferenceMove
{
    public static TweenHandle Local(GameObject target, Axis axis, float reference, float duration, float delay, Ease ease)
    {
        var canvas = target.GetComponentInParent<Canvas>();
        float scale = canvas != null ? target.Runtime.Ui.ScaleOf(canvas) : 1f;
        var rect = target.GetComponent<UiRect>();
        return Tween.MoveTo(target, axis, reference * scale, new TweenArgs
        {
            Duration = duration,
            Delay = delay,
            Ease = ease,
            Local = true,
            OnComplete = () =>
            {
                if (rect == null) return;
                rect.Offset = axis == Axis.X ? rect.Offset with { X = reference } : rect.Offset with { Y = reference };
            },
        });
    }
}
