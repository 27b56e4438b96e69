using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The rate and share pop-up: its six buttons pop in from nothing each time it is shown; following the
/// maker's pages (when the page really opened) and watching a video pay coins (every press pays again),
/// rating stores "RateDone" = 1. Links the build has no address for are not shown (<see cref="PageLinkButton"/>).
/// </summary>
public sealed class SharePopUpAnimation : Behaviour
{
    public GameObject[] buttons = new GameObject[6];

    protected override void OnActivate() => EnterAnimation();

    private void EnterAnimation()
    {
        InitialPosition();
        for (int i = 0; i < buttons.Length; i++)
            Tween.ScaleTo(buttons[i], Vector3.One, new TweenArgs { Duration = i == 5 ? 0.5f : 0.7f, Ease = Ease.Spring });
    }

    private void InitialPosition()
    {
        foreach (var button in buttons) button.Transform.LocalScale = Vector3.Zero;
    }

    public void onBtnClick(string btnName)
    {
        switch (btnName)
        {
            case "youTubeSubscribe":
                // Only a page that was opened pays: a build without the address would pay for nothing.
                if (OutsideLink.Open(Runtime, OutsideLink.VideoChannel)) CoinBalance.Add(5000);
                break;
            case "watchVideo":
                var videos = Runtime.Services.RewardedVideos;
                if (videos.IsRewardedVideoAvailable)
                {
                    videos.ShowRewardedVideo();
                    CoinBalance.Add(200);
                }
                Runtime.Log.Line("share pop-up: rewarded video asked for");
                break;
            case "fbLike":
                if (OutsideLink.Open(Runtime, OutsideLink.SocialPage)) CoinBalance.Add(500);
                break;
            case "rate Us":
                OutsideLink.Open(Runtime, OutsideLink.StorePage);
                Prefs.SetInt("RateDone", 1);
                Runtime.Log.Line("share pop-up: rated");
                break;
        }
    }

    public void closeBtn() => GameObject.SetActive(false);
}
