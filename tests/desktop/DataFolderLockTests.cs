/*
 * Checks that a data folder admits one holder at a time, first by calling DataFolderLock.Take
 * directly, then by starting the real game on a folder the test itself holds. Take answers a
 * refusal with null, which the tests check for. The locks are declared after their TempFolder, so
 * they are released before the folder is disposed.
 */
namespace DeepBreath.Desktop.Tests;

public sealed class DataFolderLockTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_folder_has_one_holder_at_a_time_and_is_free_again_when_it_lets_go()
    {
        using var folder = new TempFolder("deep-breath-lock-");
        // The braces end the first lock's life before the Take below them; held to the end of the
        // method, it would make that Take return null.
        using (var first = DataFolderLock.Take(folder.Path, out var problem))
        {
            Assert.NotNull(first);
            Assert.True(first.Held);
            Assert.Null(problem);
            Assert.Null(DataFolderLock.Take(folder.Path, out _));
        }
        using var again = DataFolderLock.Take(folder.Path, out _);
        Assert.True(again?.Held);
    }

    [Fact]
    public void A_link_in_place_of_the_lock_file_is_replaced_and_its_target_left_alone()
    {
        using var folder = new TempFolder("deep-breath-lock-");
        var data = Directory.CreateDirectory(folder["data"]).FullName;
        var outside = folder["outside.txt"];
        File.WriteAllText(outside, "someone else's");
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), outside);

        using var held = DataFolderLock.Take(data, out _);

        Assert.True(held?.Held);
        // LinkTarget is null for a plain file, so the link itself is gone.
        Assert.Null(new FileInfo(Path.Combine(data, DataFolderLock.FileName)).LinkTarget);
        Assert.Equal("someone else's", File.ReadAllText(outside));
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_in_one_line_and_exits_without_touching_it()
    {
        using var folder = new TempFolder("deep-breath-lock-");
        var data = Directory.CreateDirectory(folder["data"]).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"TotalCoins\": 1234 }");
        File.WriteAllText(Path.Combine(data, LogFile.FileName), "the first copy's log\n");
        // The test process plays the first copy. It takes the lock before the listing below, so
        // the lock file is in both listings.
        using var firstCopy = DataFolderLock.Take(data, out _);
        var before = Directory.GetFiles(data).Order().ToArray();

        // No window needed: the folder is checked before the display.
        var result = GameProcess.Run(new[] { "--scene", "level0", "--frames", "5", "--data-dir", data }, Limit, windowed: false);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another copy of the game is already using the data folder", line);
        Assert.Contains(data, line);
        // Compares names only, sorted because GetFiles promises no order; the contents are checked
        // separately below.
        Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
        Assert.Equal("{ \"TotalCoins\": 1234 }", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
