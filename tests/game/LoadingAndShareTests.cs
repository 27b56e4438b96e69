/*
 * Follows the front end around the loading screen and the share pop-up, with a headless host that
 * is clicked and stepped. The loading screen takes its level from the static levelIndexNo, set
 * directly or by choosing a tab; its tests follow the percent label, the picture and the scene
 * that comes next. The share tests open the pop-up through OpenShare and read coins and the rating
 * from the host's preferences, while the opener records which addresses were opened. The last test
 * carries the sound setting from one host to the next through a shared preference store.
 */
using DeepBreath.Platform.Preferences;

namespace DeepBreath.Game.Tests;

public sealed class LoadingAndShareTests
{
    /// <summary>
    /// The index has to be in place before Loading comes up, as that scene picks its picture and
    /// its next level from it: 0 leads to level0.
    /// </summary>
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
        // Six seconds at 30 frames a second cap the wait. The label is held from before the loop,
        // so the frame that changes scene still adds a text.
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
        // A copy in sorted order must equal the list, so a percent may repeat but never fall.
        Assert.Equal(numbers.OrderBy(n => n), numbers);
        // The change starts when the icon passes 90 % (about 2.1 s) and the level comes 2 s later.
        Assert.InRange(seen.Count / 30f, 3.9f, 4.4f);
    }

    private static readonly string[] LevelNames =
    {
        "Sunlit Shallows", "The Sunken Wreck", "Rockfall Canyon", "Shark Reef", "The Merman's Gate",
        "Iron Trench", "Whale Road", "Frozen Grotto", "Kelp Maze", "The Treasure Deep",
    };

    private static LoadingLevelPicture View => GameObject.FindFirst<LoadingLevelPicture>()!;

    /// <summary>
    /// True for root itself and for anything below it, found by climbing the parents.
    /// </summary>
    private static bool Within(GameObject o, GameObject root)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Loading_a_level_shows_its_own_picture_and_name_and_no_other_from_the_first_drawn_frame(int levelIndex)
    {
        var host = AtLoading(levelIndex);
        var view = View;
        Assert.Equal(10, view.pictures.Length);
        // The list is collected before the test takes a single step, so a wrong picture showing
        // for just the first frame would be caught.
        var drawn = new List<UiDrawItem>();
        host.Runtime.Ui.CollectDrawList(drawn);
        for (int i = 0; i < 10; i++)
        {
            var picture = view.pictures[i];
            Assert.Equal(i == levelIndex, picture.ActiveInHierarchy);
            // A shown picture is really drawn: its images are in the draw list, and none of a hidden one.
            Assert.Equal(i == levelIndex, drawn.Any(d => Within(d.Element.GameObject, picture)));
        }
        Assert.False(view.plainSea.ActiveInHierarchy);
        Assert.Equal("LEVEL " + (levelIndex + 1), view.levelNumber.Text);
        Assert.Equal(LevelNames[levelIndex], view.levelName.Text);
        Assert.Contains(drawn, d => d.Text == view.levelName);

        // The picture stays while the bar runs, up to the level itself.
        host.StepSeconds(3f);
        // Three seconds end inside the run of about 4.1, so the level has not replaced the screen
        // yet.
        Assert.Equal("Loading", host.Scene);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == levelIndex), view.pictures.Select(p => p.ActiveInHierarchy));
        host.WaitFor("level" + levelIndex);
    }

    [Fact]
    public void The_level_chosen_on_its_tab_is_the_one_the_loading_screen_pictures()
    {
        var host = new FrontEndHost().StartAtLevelSelection();
        // Stored after the screen came up, so the tabs are opened by the call that follows.
        host.Prefs.SetInt("TotalLevelUnlocked", 10);
        LevelSelectionScript.instance.CheckForLevelUnlock();
        host.Click("/LevelCanvas/Grid/Tab7/level7");
        host.StepSeconds(1.1f);
        host.Click("/LevelCanvas/InfoPopUp/Panel/nextBtn");
        host.WaitFor("Loading");
        // The tab counts from 1 and the pictures from 0, so tab 7 shows picture 6 alone.
        Assert.Equal(new[] { 6 }, Enumerable.Range(0, 10).Where(i => View.pictures[i].ActiveInHierarchy));
        Assert.Equal("Whale Road", View.levelName.Text);
    }

    [Fact]
    public void A_choice_with_no_level_picture_shows_the_plain_sea_and_no_name()
    {
        // There are ten pictures, 0 to 9, so 42 matches none.
        AtLoading(42);
        var view = View;
        Assert.True(view.plainSea.ActiveInHierarchy);
        Assert.All(view.pictures, p => Assert.False(p.ActiveInHierarchy));
        Assert.Equal("", view.levelName.Text);
        Assert.Equal("", view.levelNumber.Text);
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
        // The wait lets the entrance finish, so the buttons are at full scale for whoever calls
        // this.
        host.Click("/UpgradeCanvas/RateBar/ShareBtn");
        host.StepSeconds(0.8f);
        return GameObject.FindFirst<SharePopUpAnimation>()!;
    }

    [Fact]
    public void Every_press_of_a_paying_button_pays_again_and_the_balance_never_wraps()
    {
        var host = new FrontEndHost(pages: TestPages.All()).StartAtCharacterScreen();
        var share = OpenShare(host);
        Assert.All(share.buttons, b => Assert.Equal(System.Numerics.Vector3.One, b.Transform.LocalScale));

        // From 100000, two subscribe presses pay 5000 each, the like 500 and the video 200, which
        // makes 110700.
        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/fbLike");
        host.Click("/UpgradeCanvas/SharePopUp/Panel/watchVideo");
        Assert.Equal(100000 + 10000 + 500 + 200, host.Prefs.GetInt("TotalCoins"));
        Assert.Equal("110700", UpgradeScript.instance.totalCoinsText.Text);

        // With no video to offer, the press pays nothing.
        host.Videos.IsRewardedVideoAvailable = false;
        host.Click("/UpgradeCanvas/SharePopUp/Panel/watchVideo");
        Assert.Equal(110700, host.Prefs.GetInt("TotalCoins"));

        // Adding 5000 here would pass the largest int and turn the balance negative; it has to
        // stop at the largest int instead.
        host.Prefs.SetInt("TotalCoins", int.MaxValue - 100);
        host.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Pages_the_build_has_no_address_for_are_not_offered_and_a_page_that_fails_to_open_pays_nothing()
    {
        var host = new FrontEndHost(pages: OutsidePages.None).StartAtCharacterScreen();
        var share = OpenShare(host);
        foreach (var link in new[] { "youTubeSubscribe", "fbLike", "rate Us" })
            Assert.False(host.FindShownOrHidden("/UpgradeCanvas/SharePopUp/Panel/" + link).ActiveSelf, link);
        Assert.True(host.Find("/UpgradeCanvas/SharePopUp/Panel/watchVideo").ActiveInHierarchy);
        // The buttons are hidden, so the handler is called directly to show that it, too, pays
        // nothing without an address.
        share.onBtnClick("youTubeSubscribe");
        share.onBtnClick("fbLike");
        Assert.Equal(100000, host.Prefs.GetInt("TotalCoins"));

        var failing = new FrontEndHost(pages: TestPages.All()).StartAtCharacterScreen();
        // Here the addresses exist but the opener refuses them, so payment has to depend on the
        // page really opening.
        failing.Opener.Refuses = true;
        OpenShare(failing);
        failing.Click("/UpgradeCanvas/SharePopUp/Panel/youTubeSubscribe");
        failing.Click("/UpgradeCanvas/SharePopUp/Panel/fbLike");
        Assert.Equal(100000, failing.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Rating_stores_rate_done_and_showing_the_pop_up_again_replays_its_entrance()
    {
        var host = new FrontEndHost(pages: TestPages.All()).StartAtCharacterScreen();
        var share = OpenShare(host);
        host.Click("/UpgradeCanvas/SharePopUp/Panel/rate Us");
        Assert.Equal(1, host.Prefs.GetInt("RateDone"));
        Assert.Equal(new[] { 0, 3, 5, 7, 9 }, Enumerable.Range(1, 5).Select(i => host.Prefs.GetInt($"Train{i}_video_count")));

        host.Click("/UpgradeCanvas/SharePopUp/Panel/Close");
        Assert.False(share.GameObject.ActiveSelf);
        host.Click("/UpgradeCanvas/RateBar/ShareBtn");
        host.Step();
        // One step after reopening, the first button is still below full scale, which it would not
        // be had the pop-up kept its settled state.
        Assert.True(share.buttons[0].Transform.LocalScale.X < 1f);
    }

    // A link the build has no address for is not shown (and so cannot be pressed).
    private static void ClickIfShown(FrontEndHost host, string path)
    {
        // ActiveInHierarchy also covers a link whose parent is hidden, such as one in a closed
        // pop-up.
        if (host.FindShownOrHidden(path).ActiveInHierarchy) host.Click(path);
    }

    [Fact]
    public void Every_link_of_every_screen_reaches_the_opener_with_an_https_address_or_none()
    {
        // The second set holds a plain http address, so the https check below fails if that
        // address is ever opened.
        foreach (var pages in new[] { OutsidePages.LoadDefault(), OutsidePages.Parse("pages:\n  storePage: \"https://store.example/deep\"\n  privacyPolicy: \"http://plain.example/\"\n  videoChannel: \"https://video.example/deep\"\n") })
        {
            var host = new FrontEndHost(pages: pages).StartAtMenu();
            host.StepSeconds(2.5f);
            foreach (var link in new[] { "/MenuCanvas/MainPage/RateMeBtn", "/MenuCanvas/Footer/privacy", "/MenuCanvas/Footer/terms", "/MenuCanvas/PrivacyPopUp/Panel/privacy" })
                ClickIfShown(host, link);
            host.Click("/MenuCanvas/MainPage/TapToContinue");
            host.WaitFor("Upgrade");
            host.Step();
            OpenShare(host);
            foreach (var link in new[] { "youTubeSubscribe", "fbLike", "rate Us" })
                ClickIfShown(host, "/UpgradeCanvas/SharePopUp/Panel/" + link);

            Assert.All(host.Opener.Opened, a => Assert.StartsWith("https://", a));
            // A full walk opens the store page twice if the set has an address for it, and
            // otherwise not at all.
            Assert.Equal(pages.AddressOf("storePage") != null ? 2 : 0, host.Opener.Opened.Count(a => a == pages.AddressOf("storePage")));
        }
    }

    [Fact]
    public void Sound_off_keeps_the_three_front_end_screens_silent_while_a_level_still_plays_its_music()
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        prefs.SetInt("Music", 0);

        // Sound was turned off only after the first host had started; this second one, on the same
        // store, comes up with the setting already there.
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

        // Music is still stored as 0 here, yet the level must turn the listener on and have clips
        // sounding.
        host.Runtime.LoadSceneNow("level0");
        host.Step(60);
        Assert.True(host.Audio.ListenerOnAt(host.Audio.Now));
        Assert.NotEmpty(host.Audio.AudibleClipsNow());
    }
}
