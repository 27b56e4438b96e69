using System.Collections;

namespace DeepBreath.Game;

// Death and revival: the revive pop-up and its three choices (watch a video, go to the character
// screen, give up).
public sealed partial class IngameUiManager
{
    public const string OutOfOxygenText = "You are out of Oxygen!!";
    private const int Blinks = 7;

    /// <summary>
    /// At death: hides the HUD, shows the revive pop-up 0.6 s later and stops game time 1 s after that,
    /// unless the player has chosen already: a revival (or giving up) in that first second would
    /// otherwise be frozen behind a pop-up that no longer answers.
    /// </summary>
    public IEnumerator UpgreadPop()
    {
        disableIngameUI();
        yield return Wait.Seconds(0.6f);
        UpgreadPopUp.SetActive(true);
        Runtime.Log.Line("revive pop-up shown");
        yield return Wait.Seconds(1f);
        if (mainfail) yield break;
        Time.Scale = 0f;
        Runtime.Log.Line("game time stopped under the revive pop-up");
    }

    /// <summary>The revive pop-up's watch-video button.</summary>
    public void VideoClick() => ShowRewardedAd();

    public void ShowRewardedAd()
    {
        // One revival per death: a second tap before the pop-up has gone would show a second video
        // and run a second revival over the first.
        if (mainfail) return;
        var videos = Runtime.Services.RewardedVideos;
        if (!videos.IsRewardedVideoAvailable) return;
        videos.ShowRewardedVideo();
        // The reward is granted as soon as the video was asked for.
        VideoSuccess();
    }

    /// <summary>Revives the diver: full bar, a 1 s knock-back, then blinking until control comes back 2.1 s later.</summary>
    public void VideoSuccess()
    {
        Time.Scale = 1f;
        count = 0;
        Back = true;
        startGame = true;
        on = true;
        PlaySound(SoundManager.Sounds.BUTTON);
        BgAudio1.SetActive(false);
        BgAudio2.SetActive(false);
        healthFillBar.FillAmount = 1f;
        enableIngameUI2();
        var live = player.GetChild(0);
        var liveAnimator = LiveModelAnimator();
        if (liveAnimator != null) liveAnimator.ApplyRootMotion = false;
        live.SetActive(true);
        player.GetChild(1).SetActive(false);
        mainfail = true;
        DiverControl().Enabled = false;
        Invoke(nameof(Upgreadoff), 0.9f);
        Invoke(nameof(PlayerBlinkon), 0.7f);
    }

    public void PlayerBlinkon()
    {
        player.SetActive(true);
        Invoke(nameof(PlayerBlinkoff), 0.1f);
        if (count >= Blinks)
        {
            DiverControl().Enabled = true;
            Runtime.Log.Line("diver back in control");
            CancelInvoke(nameof(PlayerBlinkoff));
            CancelInvoke(nameof(PlayerBlinkon));
            // A goal reached while blinking has its screen up already: the HUD stays hidden under it.
            if (finishWhileDying) showlevelCompletePopUp();
            else if (btnclick != IngameState.levelCompleteState) enableIngameUI2();
            count = 0;
        }
        count++;
    }

    public void PlayerBlinkoff()
    {
        player.SetActive(false);
        Invoke(nameof(PlayerBlinkon), 0.1f);
    }

    public void BackStop() => Back = false;

    public void Upgreadoff() => CloseRevivePopUp();

    /// <summary>The revive pop-up's upgrade button: straight to the character screen, no coins paid.</summary>
    public void UpgredClick()
    {
        Time.Scale = 1f;
        disableIngameUI();
        PlaySound(SoundManager.Sounds.BUTTON);
        mainfail = true;
        CloseRevivePopUp();
        LoadFromLevel("Upgrade");
    }

    /// <summary>The revive pop-up's give-up button: opens the level-failed pop-up, which pays out the points of this attempt.</summary>
    public void GameOverFunc()
    {
        Time.Scale = 1f;
        BgAudio1.SetActive(false);
        BgAudio2.SetActive(false);
        PlaySound(SoundManager.Sounds.BUTTON);
        mainfail = true;
        finishWhileDying = false; // the player gave up: a finish kept from the dying diver is dropped
        levelFailPopUP.GetComponent<LevelFailScript>()?.showLevelfailedText(OutOfOxygenText);
        levelFailPopUP.SetActive(true);
        CloseRevivePopUp();
        btnclick = IngameState.levelFailState;
    }

    private void CloseRevivePopUp()
    {
        UpgreadPopUp.SetActive(false);
        Runtime.Log.Line("revive pop-up closed");
    }

    // The live model (child 0) may carry its animation controller on itself or on a part inside it.
    private Animator? LiveModelAnimator() => player.GetChild(0).GetComponentInChildren<Animator>(includeInactive: true);

    private PlayerControl DiverControl() => player.GetComponent<PlayerControl>()!;
}
