using System.Collections;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The level's target panel: grows in, stays four seconds, shrinks away, and its going begins play.
/// The wording is the level scene's own.
/// </summary>
public sealed class TargetScript : Behaviour
{
    private const float Speed = 7f;

    protected override void OnFirstFrame()
    {
        StartRoutine(showTargetText());
        Tween.ScaleTo(GameObject, Vector3.One, new TweenArgs { Delay = 0.5f, Speed = Speed, Ease = Ease.Spring });
    }

    public IEnumerator showTargetText()
    {
        yield return Wait.Seconds(4f);
        Tween.ScaleTo(GameObject, Vector3.Zero, new TweenArgs { Delay = 0.5f, Speed = Speed, Ease = Ease.Spring, OnComplete = disableTargetPopUp });
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.POPUP);
    }

    public void disableTargetPopUp()
    {
        Transform.Parent?.GameObject.SetActive(false);
        IngameUiManager.instance.enableIngameUI();
    }
}
