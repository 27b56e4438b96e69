/*
 * Checks how DataFolder.Resolve picks the save folder from a requested path, XDG_DATA_HOME and
 * HOME, in that order. The variables come from a dictionary, so the real environment of the test
 * process is neither read nor changed.
 */
namespace DeepBreath.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// This must be a real directory, because a HOME that does not exist is refused. xUnit builds a
    /// new instance for each case, so each has its own and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("data-folder-home-");

    public void Dispose() => home.Delete(recursive: true);

    private string? Resolve(string? requested, string? xdgDataHome, string? homeVariable, out string? problem)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = homeVariable };
        return DataFolder.Resolve(requested, name => environment.GetValueOrDefault(name), xdg: true, out problem);
    }

    [Theory]
    [InlineData("/srv/data", "/srv/data/deep-breath")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_folder_follows_xdg_data_home_when_it_is_absolute_and_the_home_folder_otherwise(string? xdg, string? expected)
    {
        var folder = Resolve(null, xdg, home.FullName, out var problem);

        Assert.Null(problem);
        // A null expectation stands for the fallback below HOME, whose path is known only at run
        // time.
        Assert.Equal(expected ?? Path.Combine(home.FullName, ".local", "share", "deep-breath"), folder);
    }

    [Fact]
    public void An_asked_for_folder_is_made_absolute_whatever_the_environment()
    {
        var folder = Resolve("saves", null, null, out var problem);

        Assert.Null(problem);
        // A requested folder is used as it is, with no deep-breath folder added below it.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Theory]
    [InlineData("/no/such/home", "'/no/such/home' (HOME) does not exist")]
    [InlineData("home/me", "HOME ('home/me') is not an absolute path")]
    [InlineData("", "HOME is not set")]
    [InlineData(null, "HOME is not set")]
    public void A_home_folder_that_is_missing_or_relative_is_refused_with_a_way_out(string? homeVariable, string reason)
    {
        var folder = Resolve(null, null, homeVariable, out var problem);

        Assert.Null(folder);
        Assert.Contains(reason, problem);
        Assert.Contains("--data-dir DIR", problem);
    }
}
