
/*
 * Checks which preference keys the game manager writes at start-up: the first-run set when the
 * coins are missing, no filled-in ownership keys when they are present, and the first-run keys
 * again after an erase when deleteData is on. The tests load a scene that brings up the manager,
 * step a frame and then look at a snapshot of the store.
 */
namespace DeepBreath.Game.Tests;

public sealed class GameManagerTests
{
    /// <summary>
    /// Compared as a whole, so an extra key fails as much as a missing one. Among the TruckId keys
    /// 0 means owned and 1 locked.
    /// </summary>
    private static readonly Dictionary<string, int> FirstRunKeys = new()
    {
        ["TotalCoins"] = 100000,
        ["TruckId0"] = 0,
        ["TruckId1"] = 1,
        ["TruckId2"] = 1,
        ["TruckId3"] = 1,
        ["TruckId4"] = 1,
        ["level1"] = 0,
    };

    private static HeadlessHost Host() => LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu"));

    [Fact]
    public void A_new_install_holds_exactly_the_first_run_keys_after_the_splash()
    {
        var host = Host();
        host.Load("Splash");
        host.Step();

        Assert.Equal(FirstRunKeys, host.Runtime.Prefs.Snapshot());
        Assert.True(GameManager.instance.GameObject.IsPersistent);
    }

    [Fact]
    public void The_first_run_coins_and_ownership_reach_the_disk_in_one_save()
    {
        var dir = Directory.CreateTempSubdirectory("first-run-");
        try
        {
            var prefs = new PreferenceStore(dir.FullName);
            var onDisk = new List<IReadOnlyDictionary<string, int>>();
            // Each save is read back through a second store on the same folder, so the list holds
            // what reached the disk, not what the first store has in memory.
            prefs.Saved += () => onDisk.Add(new PreferenceStore(dir.FullName).Snapshot());
            var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu"), prefs: prefs);

            host.Load("Splash");
            host.Step();

            // A crash after any save leaves coins only together with all five locks.
            Assert.All(onDisk, keys => Assert.Equal(keys.ContainsKey("TotalCoins"), Enumerable.Range(0, 5).All(i => keys.ContainsKey($"TruckId{i}"))));
            Assert.Equal(FirstRunKeys, new PreferenceStore(dir.FullName).Snapshot());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Present_coins_leave_every_key_as_it_was()
    {
        var host = Host();
        host.Runtime.Prefs.SetInt("TotalCoins", 42);
        // 0 differs from the first-run 1, so an overwrite would show; TruckId1 stays unset to show
        // that gaps are not filled.
        host.Runtime.Prefs.SetInt("TruckId3", 0);
        host.Load("Splash");
        host.Step();

        var keys = host.Runtime.Prefs.Snapshot();
        Assert.Equal(42, keys["TotalCoins"]);
        Assert.Equal(0, keys["TruckId3"]);
        Assert.False(keys.ContainsKey("TruckId1"));
    }

    [Fact]
    public void Delete_data_erases_all_progress_then_writes_the_first_run_keys_again()
    {
        var host = Host();
        host.Runtime.Prefs.SetInt("TotalCoins", 7);
        host.Runtime.Prefs.SetInt("TotalLevelUnlocked", 6);
        host.Runtime.Scenes.Register("DevStart", rt =>
        {
            // Created dormant so that deleteData is set before Awaken lets the manager start.
            var o = rt.CreateDormant("GameManager");
            o.AddComponent<GameManager>().deleteData = true;
            rt.Awaken(o);
        });
        host.Load("DevStart");
        host.Step();

        var keys = host.Runtime.Prefs.Snapshot();
        Assert.False(keys.ContainsKey("TotalLevelUnlocked"));
        Assert.Equal(100000, keys["TotalCoins"]);
        Assert.Equal(1, keys["TruckId4"]);
    }
}
