/*
 * Mutes the in-game music, hides the HUD and grows the pop-up and its two buttons in on
 * activation, then pays the attempt's points into the coin balance on the first frame.
 */
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>The level-failed pop-up: says why the level was lost and keeps the points of this attempt as coins.</summary>
public sealed class LevelFailScript : Behaviour
{
    public GameObject levelfailedPopUp = null!;
    public GameObject retryBtn = null!;
    public GameObject homeBtn = null!;
    public UiText levelFailedText = null!;

    protected override void OnActivate()
    {
        var sounds = SoundManager.instance;
        if (sounds.ingameBgSound != null) sounds.ingameBgSound.Mute = true;
        IngameUiManager.instance.disableIngameUI();
        sounds.PlayOneShot(SoundManager.Sounds.LFSOUND);
        // Staggered delays bring the panel in first, at 0.5 s, then retry at 1.2 s and home at 1.5
        // s.
        Tween.ScaleTo(levelfailedPopUp, Vector3.One, new TweenArgs { Speed = 3f, Delay = 0.5f, Ease = Ease.Linear });
        Tween.ScaleTo(retryBtn, Vector3.One, new TweenArgs { Speed = 3f, Delay = 1.2f, Ease = Ease.EaseOutElastic });
        Tween.ScaleTo(homeBtn, Vector3.One, new TweenArgs { Speed = 3f, Delay = 1.5f, Ease = Ease.EaseOutElastic });
    }

    protected override void OnFirstFrame()
    {
        var manager = IngameUiManager.instance;
        Runtime.Log.Line("ingameScore " + manager.ingameScore);
        Runtime.Log.Line("Bonus " + manager.Bonus);
        // Bonus is left out of the payout: a score of 120 with a Bonus of 50 adds 70. Widening to
        // long before subtracting keeps the difference from wrapping as an int.
        CoinBalance.Add((long)manager.ingameScore - manager.Bonus);
    }

    /// <summary>
    /// GameOverFunc calls this before activating the pop-up, so it must not depend on OnActivate
    /// having run; null clears the label.
    /// </summary>
    public void showLevelfailedText(string? text) => levelFailedText.Text = text ?? string.Empty;
}
