namespace DeepBreath.Game.Tests;

/// <summary>
/// Every player action that changes progress reaches the disk as one save, so a crash between its
/// writes cannot keep part of it, and a save that fails keeps none of it.
/// </summary>
public sealed class ProgressSaveTests
{
    private static List<IReadOnlyDictionary<string, int>> SavesDuring(RecordedDisk disk, Action action)
    {
        int before = disk.States.Count;
        action();
        return disk.States.Skip(before).ToList();
    }

    [Fact]
    public void Buying_a_diver_stores_the_coins_the_ownership_and_the_selection_in_one_save()
    {
        using var disk = new RecordedDisk();
        var host = new FrontEndHost(disk.Store).StartAtCharacterScreen();
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        int price = UpgradeScript.instance.truckPrice[1];

        var saves = SavesDuring(disk, () => host.Click("/UpgradeCanvas/OfferPanel/Locked/buyBtn"));

        var after = Assert.Single(saves);
        Assert.Equal(100000 - price, after["TotalCoins"]);
        Assert.Equal(0, after["TruckId1"]);
        Assert.Equal(1, after["TruckID"]);
    }

    [Fact]
    public void A_purchase_whose_save_fails_leaves_the_disk_as_before_it()
    {
        using var disk = new RecordedDisk();
        var host = new FrontEndHost(disk.Store).StartAtCharacterScreen();
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        var before = disk.OnDisk();
        disk.FailSaves();

        host.Click("/UpgradeCanvas/OfferPanel/Locked/buyBtn");

        Assert.False(disk.Store.IsDurable);
        Assert.Equal(0, disk.Store.GetInt("TruckId1")); // play goes on with the diver bought
        Assert.Equal(before, disk.OnDisk());
    }

    [Fact]
    public void The_video_that_unlocks_a_diver_stores_its_count_and_the_unlock_in_one_save()
    {
        using var disk = new RecordedDisk();
        var host = new FrontEndHost(disk.Store).StartAtCharacterScreen();
        host.Click("/UpgradeCanvas/Browse/rightArrow");
        for (int i = 0; i < 2; i++) host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch");

        var saves = SavesDuring(disk, () => host.Click("/UpgradeCanvas/OfferPanel/Locked/Videos/RewardWatch"));

        var after = Assert.Single(saves);
        Assert.Equal(0, after["Train2_video_count"]);
        Assert.Equal(0, after["TruckId1"]);
    }

    [Fact]
    public void Finishing_a_level_stores_the_unlock_the_coins_and_the_stars_in_one_save()
    {
        using var disk = new RecordedDisk();
        disk.Store.SetInt("TotalCoins", 700);
        disk.Store.SetInt(GameEnums.TotalLevelUnlocked, 3);
        var host = LevelTestHost.Create(prefs: disk.Store);
        host.Load("level0");
        host.Step();
        var m = IngameUiManager.instance;
        m.enableIngameUI();
        GameEnums.currentLevel = 3;
        m.ingameScore += 250;

        var saves = SavesDuring(disk, () =>
        {
            m.showlevelCompletePopUp();
            host.StepSeconds(8f); // the whole screen: fanfare, counts, stars and buttons
        });

        // The opening's show-once markers may be saved too, but never the unlock apart from the coins.
        Assert.NotEmpty(saves);
        Assert.All(saves, keys =>
        {
            Assert.Equal(4, keys[GameEnums.TotalLevelUnlocked]);
            Assert.Equal(700 + m.ingameScore, keys["TotalCoins"]);
            Assert.True(keys.ContainsKey(LevelStars.Key(3)));
        });
    }

    [Fact]
    public void A_wiped_start_stores_the_wipe_and_the_first_run_values_in_one_save()
    {
        using var disk = new RecordedDisk();
        disk.Store.SetInt("TotalCoins", 5);
        disk.Store.SetInt("TruckId3", 0);
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu"), prefs: disk.Store);
        host.Load("Splash");
        GameManager.instance.deleteData = true;

        var saves = SavesDuring(disk, () => host.Step());

        // No state on the way holds the wipe without the first-run coins and locks.
        Assert.NotEmpty(saves);
        Assert.All(saves, keys =>
        {
            Assert.Equal(100000, keys["TotalCoins"]);
            Assert.Equal(1, keys["TruckId3"]);
        });
    }
}
