/*
 * Exercises PreferenceStore, which keeps integers by name in one file, against a real temporary
 * folder. A typical test plants or damages that file, opens a store on the folder, and then opens
 * a second store there, since the second sees only what reached the disk. DevLog collects the
 * warnings and PlayerNotices the messages for the player, and the failure tests expect one of each
 * however many operations went wrong. FixedTime pins the clock so that the name of a file set
 * aside can be spelled out in full.
 */
using System.Diagnostics;

namespace DeepBreath.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no case sees files
    /// left by another.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prefs-");

    private string PrefsFile => Path.Combine(dir.FullName, PreferenceStore.FileName);

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// A store given this clock names a file set aside with the suffix 20240506T070809Z, so the
    /// instant and the names in the assertions must change together.
    /// </summary>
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

        // Nothing closes or flushes the first store, so its SetInt and DeleteKey calls must have
        // reached the file by the time they returned.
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

    /// <summary>
    /// No row yields a usable integer: an array as root, a string, a fraction, an empty file, and
    /// bytes that are not JSON. In DamagedFiles, by contrast, some keys can still be rescued.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Level\": \"three\" }")]
    [InlineData("{ \"Level\": 3.5 }")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void A_file_with_nothing_readable_is_moved_aside_byte_for_byte_with_one_warning_and_play_starts_fresh(string content)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, bytes);
        var log = new DevLog();

        var store = new PreferenceStore(dir.FullName, log, new FixedTime());

        var aside = PrefsFile + ".corrupt-20240506T070809Z";
        Assert.Empty(store.Snapshot());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(PrefsFile, warning);
        Assert.Contains(aside, warning);
        Assert.Contains("starts fresh", Assert.Single(store.PlayerNotices));

        store.SetInt("Level", 1);
        Assert.Equal(1, new PreferenceStore(dir.FullName).GetInt("Level"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The damage varies by row: a cut-off end, a string, a nested array, a number above
    /// int.MaxValue (99999999999 against 2147483647), text after the closing brace, and a null
    /// behind a UTF-8 byte order mark. A new row must keep exactly two values, because the test
    /// using it looks for "kept the 2 readable values" in the log.
    /// </summary>
    public static TheoryData<byte[], string> DamagedFiles => new()
    {
        { Utf8("{ \"Level\": 3, \"Music\": 1, "), "Level=3 Music=1" },
        { Utf8("{ \"Level\": 3, \"Coins\": \"many\", \"Music\": 1 }"), "Level=3 Music=1" },
        { Utf8("{ \"Level\": 3, \"Pets\": [1, {\"a\": 2}], \"Music\": 1 }"), "Level=3 Music=1" },
        { Utf8("{ \"Level\": 3, \"Big\": 99999999999, \"Music\": 1 }"), "Level=3 Music=1" },
        { Utf8("{ \"Level\": 3, \"Music\": 1 } trailing"), "Level=3 Music=1" },
        { [0xEF, 0xBB, 0xBF, .. Utf8("{ \"Level\": 3, \"Coins\": null, \"Music\": 1 }")], "Level=3 Music=1" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_good_key_sets_the_original_aside_byte_for_byte_and_tells_the_player(byte[] bytes, string kept)
    {
        File.WriteAllBytes(PrefsFile, bytes);
        var log = new DevLog();

        var store = new PreferenceStore(dir.FullName, log, new FixedTime());

        Assert.Equal(kept, Describe(store));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".corrupt-20240506T070809Z"));
        Assert.Contains("kept the 2 readable values", Assert.Single(log.Lines));
        Assert.Contains("the rest was kept", Assert.Single(store.PlayerNotices));
        // the good keys are on disk in a sound file at once, with nothing more to say about it
        var again = new PreferenceStore(dir.FullName, log);
        Assert.Equal(kept, Describe(again));
        Assert.Empty(again.PlayerNotices);
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    public void A_byte_order_mark_is_read_as_text_not_damage(string encoding)
    {
        var text = System.Text.Encoding.GetEncoding(encoding);
        // GetBytes does not emit the byte order mark, so GetPreamble goes in front by hand: EF BB
        // BF for utf-8, FF FE for utf-16, FE FF for utf-16BE.
        File.WriteAllBytes(PrefsFile, [.. text.GetPreamble(), .. text.GetBytes("{ \"Level\": 3, \"Music\": 1 }")]);
        var log = new DevLog();

        var store = new PreferenceStore(dir.FullName, log);

        Assert.Equal("Level=3 Music=1", Describe(store));
        Assert.Empty(log.Lines);
        Assert.Empty(store.PlayerNotices);
        Assert.Empty(Directory.GetFiles(dir.FullName, "*.corrupt-*"));
    }

    [Fact]
    public void A_batch_reaches_the_disk_in_one_save_at_its_commit()
    {
        var store = new PreferenceStore(dir.FullName);
        int saves = 0;
        store.Saved += () => saves++;

        using (var batch = store.BeginBatch())
        {
            store.SetInt("TotalCoins", 100);
            store.SetInt("TruckId1", 1);
            using (var inner = store.BeginBatch())
            {
                store.SetInt("TruckId2", 1);
                // Committing the inner batch writes nothing yet; its values are readable at once
                // but wait for the outermost Commit to reach the disk.
                inner.Commit();
            }
            Assert.Equal(100, store.GetInt("TotalCoins"));
            Assert.Equal(0, saves);
            Assert.False(File.Exists(PrefsFile));
            batch.Commit();
        }

        Assert.Equal(1, saves);
        Assert.Equal("TotalCoins=100 TruckId1=1 TruckId2=1", Describe(new PreferenceStore(dir.FullName)));
    }

    [Fact]
    public void A_batch_left_without_its_commit_puts_every_value_back_and_saves_nothing()
    {
        var store = new PreferenceStore(dir.FullName);
        store.SetInt("TotalCoins", 5);
        int saves = 0;
        store.Saved += () => saves++;

        // The exception leaves the using scope before any Commit, so disposing the batch is what
        // rolls it back. An overwrite, a removal of everything and a new key must all be undone:
        // TotalCoins returns to 5 and TruckId1 disappears.
        void CrashBetweenTheWrites()
        {
            using var batch = store.BeginBatch();
            store.SetInt("TotalCoins", 100);
            store.DeleteAll();
            store.SetInt("TruckId1", 1);
            throw new InvalidDataException("crash between the writes");
        }
        Assert.Throws<InvalidDataException>(CrashBetweenTheWrites);
        store.SetInt("TotalCoins", 5); // unchanged: no save needed

        // Zero covers the abandoned batch and the SetInt after it. Had the rollback left 100 in
        // memory, that call would have been a change and caused a save.
        Assert.Equal(0, saves);
        Assert.Equal("TotalCoins=5", Describe(store));
        Assert.Equal("TotalCoins=5", Describe(new PreferenceStore(dir.FullName)));
    }

    [Fact]
    public async Task A_fifo_in_place_of_the_file_is_set_aside_like_a_damaged_save_without_waiting_on_it()
    {
        // This needs a system with the mkfifo command. The store is then built on a pool thread,
        // so that a blocking open ends in a TimeoutException after 30 seconds instead of hanging
        // the run.
        using (var mkfifo = Process.Start("mkfifo", PrefsFile)) await mkfifo.WaitForExitAsync();
        var log = new DevLog();

        // Opening a fifo to read it would wait for a writer for ever.
        var store = await Task.Run(() => new PreferenceStore(dir.FullName, log, new FixedTime())).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.Snapshot());
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
        Assert.Contains("starts fresh", Assert.Single(store.PlayerNotices));
        // File.Exists is also true for a fifo, so this proves the move without opening it; reading
        // its bytes, as other tests do, would block.
        Assert.True(File.Exists(PrefsFile + ".corrupt-20240506T070809Z"));
        store.SetInt("Level", 2);
        Assert.Equal(2, new PreferenceStore(dir.FullName).GetInt("Level"));
    }

    [Fact]
    public void A_saved_file_reached_through_a_link_is_read_and_a_link_at_the_temporary_name_is_never_written_through()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dir.FullName, "elsewhere")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(dir.FullName, "data")).FullName;
        var target = Path.Combine(elsewhere, "precious.txt");
        File.WriteAllText(target, "not preferences");
        File.CreateSymbolicLink(Path.Combine(data, PreferenceStore.FileName + ".tmp"), target);
        var saved = Path.Combine(elsewhere, "saved.json");
        File.WriteAllText(saved, "{ \"Level\": 4 }");
        File.CreateSymbolicLink(Path.Combine(data, PreferenceStore.FileName), saved);

        var store = new PreferenceStore(data);
        Assert.Equal(4, store.GetInt("Level"));
        store.SetInt("Level", 5);

        Assert.Equal("not preferences", File.ReadAllText(target));
        // The save replaces the link, not the file behind it: saved.json still holds 4, while the
        // preferences name becomes a regular file holding 5.
        Assert.Equal("{ \"Level\": 4 }", File.ReadAllText(saved));
        Assert.Null(new FileInfo(Path.Combine(data, PreferenceStore.FileName)).LinkTarget);
        Assert.Equal(5, new PreferenceStore(data).GetInt("Level"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsFile, "first");
        // Both stores share the same fixed second and so start from the same name for the file set
        // aside; the second must end up with another.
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

        // No directory can be created below a regular file, so this path fails whatever rights the
        // user has.
        var store = new PreferenceStore(Path.Combine(blocker, "data"), log);
        store.SetInt("Level", 2);

        Assert.False(store.IsDurable);
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Contains(blocker, Assert.Single(log.Lines));
        Assert.Equal(PreferenceStore.CannotSaveNotice, Assert.Single(store.PlayerNotices));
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
        Assert.Equal(PreferenceStore.CannotSaveNotice, Assert.Single(store.PlayerNotices));
        Assert.Equal(1, new PreferenceStore(dir.FullName).GetInt("a")); // the last good file is intact
    }

    /// <summary>
    /// Kills a separate writer process and checks what it left. The rounds share one folder, so
    /// later writers start on the file an earlier kill left, and the delay grows from 20 to 205 ms
    /// so that kills land at different points.
    /// </summary>
    [Theory]
    [InlineData("single")]
    [InlineData("batch")]
    public async Task A_writer_killed_at_any_moment_leaves_a_file_that_loads_with_values_it_wrote(string mode)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        for (int round = 0; round < 6; round++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { writer, dir.FullName, mode },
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
                // The process must be gone before the file is read, or it could still be saving
                // while the store loads.
                child.WaitForExit();
            }

            var log = new DevLog();
            var store = new PreferenceStore(dir.FullName, log);
            Assert.Empty(log.Lines);
            int counter = store.GetInt("counter"), twice = store.GetInt("twice");
            // GetInt gives 0 for an absent key, so without this check a missing file would pass
            // the pair checks below as 0 and 0.
            Assert.True(counter >= 1, $"round {round}: counter {counter}");
            // A batch goes out in one save, so only an exact pair is allowed. In single mode a
            // kill between the two saves can leave counter 7 with twice 12, or counter 1 with
            // twice still absent and read as 0.
            if (mode == "batch")
                Assert.True(twice == 2 * counter, $"round {round}: a batch was torn: counter {counter}, twice {twice}");
            else // each set is saved alone, so "twice" is the pair of this counter or of the one before
                Assert.True(twice == 2 * counter || twice == 2 * (counter - 1), $"round {round}: counter {counter}, twice {twice}");
            Assert.Empty(Directory.GetFiles(dir.FullName, "*.corrupt-*"));
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Ordinal sorting makes the text independent of snapshot order and culture, so a whole store
    /// can be compared with one string.
    /// </summary>
    private static string Describe(PreferenceStore store) =>
        string.Join(" ", store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
