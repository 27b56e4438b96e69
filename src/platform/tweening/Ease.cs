/*
 * Lists the curve names that Easing.Evaluate switches on. A value added here needs a case there
 * too, or Evaluate throws ArgumentOutOfRangeException for it.
 */
namespace DeepBreath.Platform.Tweening;

/// <summary>Easing curves of the tween library.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1712", Justification = "the scripts name the curves EaseInQuad, EaseOutBack, … as written")]
public enum Ease
{
    /// <summary>
    /// Stands first and so has the value 0, which makes it the default of an unset Ease.
    /// </summary>
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    Spring,
}
