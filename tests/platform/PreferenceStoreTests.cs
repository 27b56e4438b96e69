using System.Diagnostics;

namespace DeepBreath.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prefs-");

    private string PrefsFile => Path.Combine(dir.FullName, PreferenceStore.FileName);

    public void Dispose() => dir.Delete(recursive: true);

    private sealed class FixedTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder_and_absent_keys_read_zero()
    {
        var store = new PreferenceStore(dir.FullName);
        store.SetInt("Level", 4);
        store.SetInt("coins", -20);
        store.SetInt("Level", 5);
        store.DeleteKey("coins");

        var again = new PreferenceStore(dir.FullName);

        Assert.True(again.IsDurable);
        Assert.Equal(5, again.GetInt("Level"));
        Assert.False(again.HasKey("coins"));
        Assert.Equal(0, again.GetInt("coins"));
        Assert.Equal(0, again.GetInt("never"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));

        again.DeleteAll();
        Assert.Empty(new PreferenceStore(dir.FullName).Snapshot());
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_made()
    {
        var nested = Path.Combine(dir.FullName, "a", "b");
        new PreferenceStore(nested).SetInt("x", 1);
        Assert.Equal(1, new PreferenceStore(nested).GetInt("x"));
    }

    [Theory]
    [InlineData("{ \"Level\": 3, ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Level\": \"three\" }")]
    [InlineData("{ \"Level\": 3.5 }")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_with_one_warning_naming_both_paths_and_play_starts_fresh(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var log = new DevLog();

        var store = new PreferenceStore(dir.FullName, log, new FixedTime());

        var aside = PrefsFile + ".corrupt-20240506T070809Z";
        Assert.Empty(store.Snapshot());
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(PrefsFile, warning);
        Assert.Contains(aside, warning);

        store.SetInt("Level", 1);
        Assert.Equal(1, new PreferenceStore(dir.FullName).GetInt("Level"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsFile, "first");
        _ = new PreferenceStore(dir.FullName, new DevLog(), new FixedTime());
        File.WriteAllText(PrefsFile, "second");
        _ = new PreferenceStore(dir.FullName, new DevLog(), new FixedTime());

        var asides = Directory.GetFiles(dir.FullName, PreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, asides);
    }

    [Fact]
    public void An_unusable_folder_gives_a_warning_and_a_working_memory_store()
    {
        var blocker = Path.Combine(dir.FullName, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new DevLog();

        var store = new PreferenceStore(Path.Combine(blocker, "data"), log);
        store.SetInt("Level", 2);

        Assert.False(store.IsDurable);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(blocker, Assert.Single(log.Lines));
    }

    [Fact]
    public void A_folder_that_stops_being_writable_keeps_values_in_memory_after_one_warning()
    {
        var log = new DevLog();
        var store = new PreferenceStore(dir.FullName, log);
        store.SetInt("a", 1);
        // a directory where the temporary file goes makes every write fail, even for root
        Directory.CreateDirectory(PrefsFile + ".tmp");

        store.SetInt("a", 2);
        store.SetInt("b", 3);

        Assert.False(store.IsDurable);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(3, store.GetInt("b"));
        Assert.Single(log.Lines);
        Assert.Equal(1, new PreferenceStore(dir.FullName).GetInt("a")); // the last good file is intact
    }

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_a_file_that_loads_with_values_it_wrote()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        for (int round = 0; round < 6; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { writer, dir.FullName },
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            try
            {
                var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal("ready", line);
                await Task.Delay(20 + 37 * round); // let it get into its loop; where it stops does not matter
            }
            finally
            {
                child.Kill(); // SIGKILL: no chance to finish a write
                child.WaitForExit();
            }

            var log = new DevLog();
            var store = new PreferenceStore(dir.FullName, log);
            Assert.Empty(log.Lines);
            int counter = store.GetInt("counter"), twice = store.GetInt("twice");
            Assert.True(counter >= 1, $"round {round}: counter {counter}");
            // each set is saved alone, so "twice" is the pair of this counter or of the one before
            Assert.True(twice == 2 * counter || twice == 2 * (counter - 1), $"round {round}: counter {counter}, twice {twice}");
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.corrupt-*"));
        }
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/deep-breath")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void The_default_folder_follows_xdg_data_home_when_it_is_absolute(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "deep-breath"), PreferenceStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
