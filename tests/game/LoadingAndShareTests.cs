using DeepBreath.Platform.Preferences;

namespace DeepBreath.Game.Tests;

public sealed class LoadingAndShareTests
{
    private static FrontEndHost AtLoading(int levelIndex)
    {
        var host = new FrontEndHost().StartAtMenu();
        LevelSelectionScript.levelIndexNo = levelIndex;
        host.Runtime.LoadSceneNow("Loading");
        return host;
    }

    [Fact]
    public void The_label_counts_whole_percents_to_100_and_the_level_loads_2_s_after_the_icon_passes_90()
    {
        var host = AtLoading(0);
        var label = host.Find("/LoadingCanvas/Loader/Percent").GetComponent<UiText>()!;
        var seen = new List<string>();
        for (int frame = 0; frame < 30 * 6 && host.Scene == "Loading"; frame++)
        {
            host.Step();
            seen.Add(label.Text);
        }
        Assert.Equal("level0", host.Scene);
        Assert.All(seen, t => Assert.Matches(@"^\d{1,3}%$", t));
        Assert.Equal("0%", seen[0]);
        Assert.Contains("100%", seen);
        var numbers = seen.Select(t => int.Parse(t.TrimEnd('%'))).ToList();
        Assert.Equal(numbers.OrderBy(n => n), numbers);
        // The change starts when the icon passes 90 % (about 2.1 s) and the level comes 2 s later.
        Assert.InRange(seen.Count / 30f, 3.9f, 4.4f);
    }

    [Fact]
    public void A_level_the_build_does_not_ship_sends_the_player_back_to_level_selection()
    {
        var host = new FrontEndHost().StartAtMenu();
        LevelSelectionScript.levelIndexNo = 42;
        host.Runtime.LoadSceneNow("Loading");
        host.WaitFor("LevelSelection");
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("\"level42\" is not in this build"));
    }

    private static SharePopUpAnimation OpenShare(FrontEndHost host)
    {
        host.Click("/UpgradeCanvas/RateBar/ShareBtn");
        host.StepSeconds(0.8f);
        return GameObject.FindFirst<SharePopUpAnimation>()!;
    }

    [Fact]
    public void Every_press_of_a_paying_button_pays_again_and_the_balance_never_wraps()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var share = OpenShare(host);
        Assert.All(share.buttons, b => Assert.Equal(System.Numerics.Vector3.One, b.Transform.LocalScale));

        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/fbLike");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/watchVideo");
        Assert.Equal(100000 + 10000 + 500 + 200, host.Prefs.GetInt("TotalCoins"));
        Assert.Equal("110700", UpgradeScript.instance.totalCoinsText.Text);

        host.Videos.IsRewardedVideoAvailable = false;
        host.Click("/UpgradeCanvas/SharePopUp/Panel/watchVideo");
        Assert.Equal(110700, host.Prefs.GetInt("TotalCoins"));

        host.Prefs.SetInt("TotalCoins", int.MaxValue - 100);
        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Rating_stores_rate_done_and_showing_the_pop_up_again_replays_its_entrance()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var share = OpenShare(host);
        host.Click("/UpgradeCanvas/SharePopUp/Panel/rate Us");
        Assert.Equal(1, host.Prefs.GetInt("RateDone"));
        Assert.Equal(new[] { 0, 3, 5, 7, 9 }, Enumerable.Range(1, 5).Select(i => host.Prefs.GetInt($"Train{i}_video_count")));

        host.Click("/UpgradeCanvas/SharePopUp/Panel/Close");
        Assert.False(share.GameObject.ActiveSelf);
        host.Click("/UpgradeCanvas/RateBar/ShareBtn");
        host.Step();
        Assert.True(share.buttons[0].Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void Every_link_of_every_screen_reaches_the_opener_with_an_https_address_or_none()
    {
        foreach (var pages in new[] { OutsidePages.LoadDefault(), OutsidePages.Parse("pages:\n  storePage: \"https://store.example/deep\"\n  privacyPolicy: \"http://plain.example/\"\n  videoChannel: \"https://video.example/deep\"\n") })
        {
            var host = new FrontEndHost(pages: pages).StartAtMenu();
            host.StepSeconds(2.5f);
            foreach (var link in new[] { "/MenuCanvas/MainPage/RateMeBtn", "/MenuCanvas/Footer/privacy", "/MenuCanvas/Footer/terms", "/MenuCanvas/PrivacyPopUp/Panel/privacy" })
                host.Click(link);
            host.Click("/MenuCanvas/MainPage/TapToContinue");
            host.WaitFor("Upgrade");
            host.Step();
            OpenShare(host);
            foreach (var link in new[] { "youTubeSubscribe", "fbLike", "rate Us" })
                host.Click("/UpgradeCanvas/SharePopUp/Panel/" + link);

            Assert.All(host.Opener.Opened, a => Assert.StartsWith("https://", a));
            Assert.Equal(pages.AddressOf("storePage") != null ? 2 : 0, host.Opener.Opened.Count(a => a == pages.AddressOf("storePage")));
        }
    }

    [Fact]
    public void Sound_off_keeps_the_three_front_end_screens_silent_while_a_level_still_plays_its_music()
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        prefs.SetInt("Music", 0);

        var host = new FrontEndHost(prefs).StartAtMenu();
        Assert.False(host.Audio.ListenerOnAt(host.Audio.Now));
        host.StepSeconds(2.5f);
        host.Click("/MenuCanvas/MainPage/TapToContinue");
        host.WaitFor("Upgrade");
        host.Step();
        Assert.False(host.Audio.ListenerOnAt(host.Audio.Now));
        host.Click("/UpgradeCanvas/OfferPanel/Owned/playBtn");
        host.WaitFor("LevelSelection");
        host.Step();
        Assert.False(host.Audio.ListenerOnAt(host.Audio.Now));

        host.Runtime.LoadSceneNow("level0");
        host.Step(60);
        Assert.True(host.Audio.ListenerOnAt(host.Audio.Now));
        Assert.NotEmpty(host.Audio.AudibleClipsNow());
    }
}
