/*
 * Drives the character screen as a player would and compares what it shows with what it stores:
 * browsing, buying, unlocking by videos, playing, and the daily wheel. FrontEndHost walks a new
 * host to the screen, clicks go through UI paths, and results are read from the UpgradeScript
 * fields and from the preference store. Calling onButtonClick directly reaches a button's action
 * even where the button is hidden. A second FrontEndHost over the same store plays the part of a
 * restart.
 */
using DeepBreath.Platform.Preferences;

namespace DeepBreath.Game.Tests;

public sealed class CharacterScreenTests
{
    /// <summary>
    /// Read from the static instance at each use, so after a second host has started it gives the
    /// new screen. A local copy taken earlier still points to the old one.
    /// </summary>
    private static UpgradeScript Screen => UpgradeScript.instance;

    /// <summary>
    /// In the TruckId entries 0 means owned and 1 means locked. The video counts are numbered one
    /// higher than the divers: TruckId2 belongs to Train3_video_count. TruckID, the selection, is
    /// absent, so reaching the screen must not store one.
    /// </summary>
    private static readonly Dictionary<string, int> FreshInstall = new()
    {
        ["TotalCoins"] = 100000,
        ["TruckId0"] = 0, ["TruckId1"] = 1, ["TruckId2"] = 1, ["TruckId3"] = 1, ["TruckId4"] = 1,
        ["Quality"] = 1, ["Control"] = 0, ["TotalLevelUnlocked"] = 1, ["LevelSelected"] = 1, ["Music"] = 1,
        ["FirstRun"] = 1, ["privacy"] = 1, ["RateDone"] = 0,
        ["Train1_video_count"] = 0, ["Train2_video_count"] = 3, ["Train3_video_count"] = 5,
        ["Train4_video_count"] = 7, ["Train5_video_count"] = 9,
        ["level1"] = 0,
    };

    /// <summary>
    /// The whole snapshot is compared, so an extra or a missing key fails just as a wrong value
    /// does. A new preference written on the way to this screen has to be added to FreshInstall.
    /// </summary>
    [Fact]
    public void A_fresh_install_walked_to_the_character_screen_holds_exactly_the_first_values()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        Assert.Equal(FreshInstall, host.Prefs.Snapshot());
    }

    [Fact]
    public void The_first_opening_shows_the_free_diver_ready_to_play_with_no_left_arrow_and_no_video_offer()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        Assert.Equal(0, s.ShownCharacter);
        Assert.False(s.arrowBtn[0].ActiveSelf);
        Assert.True(s.arrowBtn[1].ActiveSelf);
        // Entry 1 of upgradeUI is shown for an owned diver and entry 2 for a locked one.
        Assert.True(s.upgradeUI[1].ActiveSelf);
        Assert.False(s.upgradeUI[2].ActiveSelf);
        Assert.False(s.videoCountOBJ.ActiveSelf);
        Assert.Equal("Free", s.truckPriceText.Text);
        Assert.Equal("100000", s.totalCoinsText.Text);
        Assert.Equal("If you like our game, Please Rate Us!!", s.rateme_text.Text);
        // One diver stands on the turning stand, and it is the shown one.
        Assert.Equal(new[] { true, false, false, false, false }, s.truckModel.Select(m => m.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false, false }, s.truckInfo.Select(m => m.ActiveSelf));
        var before = s.truckModel[0].Transform.Rotation;
        host.StepSeconds(1f);
        Assert.NotEqual(before, s.truckModel[0].Transform.Rotation);
    }

    /// <summary>
    /// Walks from diver 0 to diver 4 and back, checking that a single model is on the stand after
    /// each step to the right and that the arrow at the reached end is hidden.
    /// </summary>
    [Fact]
    public void The_arrows_browse_one_diver_at_a_time_and_stop_at_either_end()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        for (int i = 1; i <= 4; i++)
        {
            host.Click("/UpgradeCanvas/Browse/rightArrow");
            Assert.Equal(i, s.ShownCharacter);
            Assert.Equal(Enumerable.Range(0, 5).Select(k => k == i), s.truckModel.Select(m => m.ActiveSelf));
        }
        Assert.False(s.arrowBtn[1].ActiveSelf);
        Assert.True(s.upgradeUI[2].ActiveSelf);
        Assert.Equal("50000", s.truckPriceText.Text);
        Assert.Equal("Watch 9 Videos to Unlock!", s.videoad_count_text.Text);

        host.Audio.Clear();
        // The right arrow is hidden by now, so its action is called directly. The index stays at
        // 4, though the button's sound is still played.
        s.onButtonClick("rightArrow");
        Assert.Equal(4, s.ShownCharacter);
        Assert.Single(host.Audio.PlaybacksOf("PopUpOpen"));

        for (int i = 0; i < 4; i++) s.onButtonClick("leftArrow");
        // One step more than needed, to show that the index does not fall below 0.
        s.onButtonClick("leftArrow");
        Assert.Equal(0, s.ShownCharacter);
        Assert.False(s.arrowBtn[0].ActiveSelf);
        Assert.True(s.arrowBtn[1].ActiveSelf);
    }

    /// <summary>
    /// The second diver costs 5000, so the two rows sit on either side of the limit: 5000 buys and
    /// leaves 0, while 4999 changes nothing in the store.
    /// </summary>
    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void Buying_needs_the_whole_price_and_an_exact_balance_buys_and_leaves_nothing(int coins, bool bought)
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        // Written after the screen has opened, so the purchase has to go by the stored balance and
        // not by the 100000 seen at the start.
        host.Prefs.SetInt("TotalCoins", coins);
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        // Drops the arrow's sound, so that what is counted below comes from the purchase.
        host.Audio.Clear();

        host.Click("/UpgradeCanvas/OfferPanel/Locked/buyBtn");

        Assert.Equal(bought ? 0 : coins, host.Prefs.GetInt("TotalCoins"));
        Assert.Equal(bought ? 0 : 1, host.Prefs.GetInt("TruckId1"));
        // Buying also selects the diver. Unlocking by videos does not, as the test of the five
        // videos shows.
        Assert.Equal(bought ? 1 : 0, host.Prefs.GetInt("TruckID"));
        Assert.Equal(bought ? "Purchased" : "5000", s.truckPriceText.Text);
        Assert.Equal(bought, s.upgradeUI[1].ActiveSelf);
        Assert.Equal(bought ? "Purchase Successful!" : "Not Enough Coin!", s.NEC.GetComponentInChildren<UiText>()!.Text);
        // Good and bad news differ in colour and icon, not only in words.
        var banner = s.NEC.GetComponent<MessageBanner>()!;
        Assert.Equal(bought, banner.ShowsSuccess);
        Assert.Equal(bought ? "tick" : "close", banner.icon.Sprite);
        Assert.Equal(bought ? banner.successColor : banner.failureColor, banner.panel.Color);
        Assert.NotEqual(banner.successColor, banner.failureColor);
        Assert.Single(host.Audio.PlaybacksOf(bought ? "CoinBuy" : "NotEnoughCoins"));
        if (bought) Assert.Equal("0", s.totalCoinsText.Text);
    }

    /// <summary>
    /// Local positions are in window pixels, while the layout is made for a height of 1080. At 720
    /// the scale is 2/3, so the banner's place out of view is at 600 instead of 900.
    /// </summary>
    [Fact]
    public void The_banner_slides_in_to_the_middle_and_back_out_at_any_window_size()
    {
        var host = new FrontEndHost(width: 1280, height: 720).StartAtCharacterScreen();
        var s = Screen;
        float scale = 720f / 1080f;
        Assert.Equal(900f * scale, s.NEC.Transform.LocalPosition.Y, 1);
        host.Prefs.SetInt("TotalCoins", 0);
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        host.Click("/UpgradeCanvas/OfferPanel/Locked/buyBtn");
        // After 1.1 seconds the banner rests in the middle, and after 3.2 seconds in all it is
        // back where it started.
        host.StepSeconds(1.1f);
        Assert.Equal(0f, s.NEC.Transform.LocalPosition.Y, 1);
        host.StepSeconds(2.1f);
        Assert.Equal(900f * scale, s.NEC.Transform.LocalPosition.Y, 1);
    }

    /// <summary>
    /// The third diver needs five videos. The first four bring the text from 4 down to 1 and leave
    /// the diver locked; the fifth unlocks it and takes the offer away.
    /// </summary>
    [Fact]
    public void Five_videos_unlock_the_third_diver_counting_down_and_leave_the_selection_alone()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        Assert.True(s.videoCountOBJ.ActiveSelf);
        Assert.Equal("Watch 5 Videos to Unlock!", s.videoad_count_text.Text);

        for (int watched = 1; watched <= 4; watched++)
        {
            host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch");
            Assert.Equal($"Watch {5 - watched} Videos to Unlock!", s.videoad_count_text.Text);
            Assert.Equal(1, host.Prefs.GetInt("TruckId2"));
        }
        host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch");

        Assert.Equal(5, host.Videos.Shown);
        Assert.Equal(0, host.Prefs.GetInt("TruckId2"));
        Assert.False(s.videoCountOBJ.ActiveSelf);
        Assert.True(s.upgradeUI[1].ActiveSelf);
        Assert.Equal("Purchased", s.truckPriceText.Text);
        // The unlocked diver is shown but not selected: the selection changes on buying or on
        // pressing play.
        Assert.Equal(0, host.Prefs.GetInt("TruckID"));
    }

    /// <summary>
    /// With no video available the click must neither show one nor lower the count of 3.
    /// </summary>
    [Fact]
    public void Without_a_video_to_show_the_watch_button_counts_nothing()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        host.Videos.IsRewardedVideoAvailable = false;
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch");
        Assert.Equal(3, host.Prefs.GetInt("Train2_video_count"));
        Assert.Equal(0, host.Videos.Shown);
    }

    /// <summary>
    /// The first values are written once. If a later start wrote them again, the count of 2 would
    /// jump back to 3 and the player would lose a watched video.
    /// </summary>
    [Fact]
    public void A_second_opening_keeps_the_video_counts()
    {
        var prefs = new PreferenceStore(null);
        var host = new FrontEndHost(prefs).StartAtCharacterScreen();
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch");
        Assert.Equal(2, prefs.GetInt("Train2_video_count"));

        new FrontEndHost(prefs).StartAtCharacterScreen();
        Assert.Equal(2, prefs.GetInt("Train2_video_count"));
        Assert.Equal(new[] { 0, 2, 5, 7, 9 }, Enumerable.Range(1, 5).Select(i => prefs.GetInt($"Train{i}_video_count")));
    }

    /// <summary>
    /// The store already holds one key before the first start. The first values must still be
    /// filled in around it, and the stored 1 must not be overwritten with the default 0.
    /// </summary>
    [Fact]
    public void Rating_before_the_first_opening_still_leaves_every_diver_its_full_video_count()
    {
        var prefs = new PreferenceStore(null);
        prefs.SetInt("RateDone", 1);
        new FrontEndHost(prefs).StartAtCharacterScreen();

        Assert.Equal(1, prefs.GetInt("RateDone"));
        Assert.Equal(new[] { 0, 3, 5, 7, 9 }, Enumerable.Range(1, 5).Select(i => prefs.GetInt($"Train{i}_video_count")));
    }

    [Fact]
    public void Play_stores_the_shown_diver_and_opens_level_selection_two_seconds_later_with_the_music_muted()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        // Marks the fourth diver as owned in the store, because the play button is on the panel
        // for owned divers.
        host.Prefs.SetInt("TruckId3", 0);
        for (int i = 0; i < 3; i++) s.onButtonClick("rightArrow");

        host.Click("/UpgradeCanvas/OfferPanel/Owned/playBtn");

        Assert.Equal(3, host.Prefs.GetInt("TruckID"));
        Assert.True(s.upgradeUI[3].ActiveInHierarchy && s.upgradeUI[4].ActiveSelf);
        Assert.True(SoundManager.instance.BgSound!.Mute);
        // Just short of the two seconds the scene must still be this one; WaitFor then sees the
        // change through.
        host.StepSeconds(1.9f);
        Assert.Equal("Upgrade", host.Scene);
        host.WaitFor("LevelSelection");
    }

    /// <summary>
    /// The valid range is 0 to 4. A stored 4 opens on the last diver, without a right arrow, and a
    /// stored 9 falls back to 0 instead of indexing past the arrays.
    /// </summary>
    [Fact]
    public void A_stored_selection_opens_on_that_diver_and_a_damaged_one_on_the_first()
    {
        var prefs = new PreferenceStore(null);
        prefs.SetInt("TruckID", 4);
        new FrontEndHost(prefs).StartAtCharacterScreen();
        Assert.Equal(4, Screen.ShownCharacter);
        Assert.False(Screen.arrowBtn[1].ActiveSelf);

        prefs.SetInt("TruckID", 9);
        new FrontEndHost(prefs).StartAtCharacterScreen();
        Assert.Equal(0, Screen.ShownCharacter);
    }

    /// <summary>
    /// Opens the wheel by its button on the character screen and returns the component that the
    /// tests inspect.
    /// </summary>
    private static DailyWheel OpenWheel(FrontEndHost host)
    {
        host.Click("/UpgradeCanvas/SpinBtn");
        return host.Find("/UpgradeCanvas/FortuneWheel/Panel").GetComponent<DailyWheel>()!;
    }

    /// <summary>
    /// Returns the coins gained, taken as the difference in the stored balance. It waits until the
    /// wheel has stopped, for 300 frames at most, so the caller can compare the sector shown with
    /// the one paid.
    /// </summary>
    private static int SpinAndWait(FrontEndHost host, DailyWheel wheel)
    {
        int before = host.Prefs.GetInt("TotalCoins");
        host.Click("/UpgradeCanvas/FortuneWheel/Panel/spinWheelBtn");
        Assert.True(host.Host.StepUntil(() => !wheel.IsSpinning, maxFrames: 300));
        return host.Prefs.GetInt("TotalCoins") - before;
    }

    /// <summary>
    /// Goes through two days: a paid spin, a refused one on the same day, and a paid one on the
    /// next. PaidSector is what was credited and SectorShown is where the wheel stands, and the two
    /// must agree.
    /// </summary>
    [Fact]
    public void The_wheel_pays_once_a_day_and_stops_on_the_sector_it_paid()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        var s = Screen;
        var wheel = OpenWheel(host);
        Assert.True(SoundManager.instance.BgSound!.Mute);
        Assert.Equal("One free spin a day: try your luck!", wheel.status.Text);
        // Every sector wears its prize.
        Assert.Equal(wheel.prizes.Select(p => p.ToString()), wheel.sectorLabels.Select(l => l.Text));
        host.Audio.Clear();

        int paid = SpinAndWait(host, wheel);

        Assert.Equal(wheel.prizes[wheel.PaidSector], paid);
        Assert.Equal(wheel.PaidSector, wheel.SectorShown);
        Assert.Equal(paid.ToString(), wheel.sectorLabels[wheel.SectorShown].Text);
        Assert.Equal((100000 + paid).ToString(), s.totalCoinsText.Text);
        // It ticks as the sectors pass, more than once round, and rings the prize in at the end.
        Assert.True(host.Audio.PlaybacksOf("WheelTick").Count > wheel.prizes.Length);
        Assert.Single(host.Audio.PlaybacksOf("CoinBuy"));
        Assert.False(wheel.spinButton.ActiveSelf);
        Assert.Equal($"You won {paid} coins!\nNext free spin: tomorrow", wheel.status.Text);

        // The same day nothing more is paid, also through the button's method.
        wheel.Spin();
        Assert.False(wheel.IsSpinning);
        host.Click("/UpgradeCanvas/FortuneWheel/Panel/fortuneWheelBackBtn");
        Assert.False(s.fortuneWheel.ActiveSelf);
        Assert.False(SoundManager.instance.BgSound!.Mute);
        OpenWheel(host);
        Assert.False(wheel.spinButton.ActiveSelf);
        Assert.Equal("Next free spin: tomorrow", wheel.status.Text);
        Assert.Equal(100000 + paid, host.Prefs.GetInt("TotalCoins"));

        // The next day it spins again.
        host.Date.NextDay();
        // The wheel is closed and opened again so that it looks at the new date.
        host.Click("/UpgradeCanvas/FortuneWheel/Panel/fortuneWheelBackBtn");
        OpenWheel(host);
        int second = SpinAndWait(host, wheel);
        Assert.Equal(wheel.prizes[wheel.PaidSector], second);
        Assert.Equal(wheel.PaidSector, wheel.SectorShown);
    }

    /// <summary>
    /// Prize and day must reach the disk together. With two separate saves, a stop between them
    /// could leave a prize that can be won again or a day used up without its prize.
    /// </summary>
    [Fact]
    public void The_day_of_the_spin_is_paid_with_it_in_one_save_and_survives_a_restart()
    {
        using var disk = new RecordedDisk();
        var date = new SettableDate { Today = new DateOnly(2027, 3, 9) };
        var host = new FrontEndHost(disk.Store, date: date).StartAtCharacterScreen();
        var wheel = OpenWheel(host);
        int before = disk.States.Count;
        host.Click("/UpgradeCanvas/FortuneWheel/Panel/spinWheelBtn");
        // Skipping the states recorded before the click leaves those that the click caused, and
        // there must be exactly one.
        var save = Assert.Single(disk.States.Skip(before));
        Assert.Equal(date.Today.DayNumber, save[DailyWheel.SpinDayKey]);
        Assert.Equal(100000 + wheel.prizes[wheel.PaidSector], save["TotalCoins"]);

        // The same store and the same date: a restart on the day of the spin.
        var again = new FrontEndHost(disk.Store, date: date).StartAtCharacterScreen();
        var reopened = OpenWheel(again);
        Assert.False(reopened.spinButton.ActiveSelf);
        Assert.Equal("Next free spin: tomorrow", reopened.status.Text);
    }

    /// <summary>
    /// The balance is 10 below the largest int, so a plain addition of a larger prize would wrap
    /// round to a negative number. The sum must stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void A_wheel_prize_on_a_full_purse_stops_at_the_top()
    {
        var host = new FrontEndHost().StartAtCharacterScreen();
        host.Prefs.SetInt("TotalCoins", int.MaxValue - 10);
        var wheel = OpenWheel(host);
        SpinAndWait(host, wheel);
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("TotalCoins"));
    }
}
