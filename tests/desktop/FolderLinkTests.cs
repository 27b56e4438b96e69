/*
 * Checks that a symbolic link below the data folder is noticed, and that neither the scratch
 * folder code nor a whole run of the game touches what the link points at. Two tests start from
 * LinkedScratch, which puts a file outside the data folder and links the scratch folder to its
 * parent, and end by reading that file back. The in-process one enters, leaves, empties and
 * removes the scratch folder in that order, and compares the current directory with its starting
 * value.
 */
namespace DeepBreath.Desktop.Tests;

/// <summary>Nothing is written or deleted through a link that someone left in the data folder.</summary>
public sealed class FolderLinkTests
{
    /// <summary>
    /// Handed to GameProcess.Run, which kills the process tree and throws a TimeoutException once
    /// this much time has passed.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    /// <summary>A data folder whose <c>screenshots/.native</c> is a link to a folder holding someone's file.</summary>
    private static (string Data, string Precious) LinkedScratch(TempFolder folder)
    {
        var data = Directory.CreateDirectory(folder["data"]).FullName;
        var elsewhere = Directory.CreateDirectory(folder["elsewhere"]).FullName;
        var precious = Path.Combine(elsewhere, "holiday.png");
        File.WriteAllText(precious, "not ours");
        Directory.CreateDirectory(Path.Combine(data, "screenshots"));
        Directory.CreateSymbolicLink(Path.Combine(data, "screenshots", ".native"), elsewhere);
        return (data, precious);
    }

    [Theory]
    [InlineData("screenshots/.native", "", false)]
    [InlineData("screenshots/.native", "screenshots", true)]
    [InlineData("screenshots/.native", "screenshots/.native", true)]
    [InlineData("screenshots/shot.png", "screenshots/.native", false)]
    public void A_path_passes_through_a_link_when_any_part_below_the_folder_is_one(string path, string link, bool passes)
    {
        using var folder = new TempFolder("deep-breath-links-");
        var data = Directory.CreateDirectory(folder["data"]).FullName;
        var elsewhere = Directory.CreateDirectory(folder["elsewhere"]).FullName;
        // A link at screenshots/.native needs a real parent folder first. For the link at
        // screenshots itself the folder must not exist, or its name would already be taken.
        if (link == "screenshots/.native") Directory.CreateDirectory(Path.Combine(data, "screenshots"));
        if (link != "") Directory.CreateSymbolicLink(Path.Combine(data, link), elsewhere);

        // The path itself does not exist in the first and last rows, and the answer is still
        // false. The last row has a link beside the path, which does not count.
        Assert.Equal(passes, FolderLinks.PassesThroughLink(data, Path.Combine(data, path)));
    }

    [Fact]
    public void A_linked_scratch_folder_is_not_used_and_its_target_is_never_emptied()
    {
        using var folder = new TempFolder("deep-breath-links-");
        var (data, precious) = LinkedScratch(folder);
        var start = Environment.CurrentDirectory;

        var scratch = NativeCaptureFolder.Enter(data);
        try
        {
            Assert.NotNull(scratch.Folder);
            // The folder's own parent is the base here, so only the last part of the path is
            // judged: the scratch folder must not itself be a link.
            Assert.False(FolderLinks.PassesThroughLink(Path.GetDirectoryName(scratch.Folder)!, scratch.Folder));
            Assert.DoesNotContain(Path.Combine(data, "screenshots"), scratch.Folder);
            File.WriteAllText(Path.Combine(scratch.Folder, "screenshot000.png"), "the library's capture");
        }
        finally
        {
            // The current directory belongs to the whole process, so it is put back even when an
            // assertion above fails.
            scratch.Leave();
        }
        scratch.Empty();
        scratch.Remove();

        Assert.Equal(start, Environment.CurrentDirectory);
        Assert.False(Directory.Exists(scratch.Folder));
        Assert.Equal("not ours", File.ReadAllText(precious));
    }

    [WindowFact]
    public void A_run_with_a_linked_scratch_folder_leaves_the_links_target_as_it_was()
    {
        using var folder = new TempFolder("deep-breath-links-");
        var (data, precious) = LinkedScratch(folder);

        var result = GameProcess.Run(new[] { "--scene", "Sandbox", "--frames", "5", "--data-dir", data }, Limit);

        // Checked first, because a game that failed at start would also leave the target untouched
        // and prove nothing.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
        Assert.Equal("not ours", File.ReadAllText(precious));
    }
}
