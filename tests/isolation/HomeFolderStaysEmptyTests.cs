/*
 * Fails when HOME no longer names the isolated folder or something was written there, under a
 * collection name that HomeCheckLast matches to sort it last.
 */
namespace DeepBreath.Tests.Isolation;

[Collection(Collection)]
public sealed class HomeFolderStaysEmptyTests
{
    public const string Collection = "home folder check, after every other test";

    [Fact]
    public void No_test_left_anything_in_the_home_folder()
    {
        Assert.Equal(IsolatedHome.Folder, Environment.GetEnvironmentVariable("HOME"));
        var found = IsolatedHome.Intruders();
        Assert.True(found.Count == 0, $"tests wrote into the home folder {IsolatedHome.Folder}: {string.Join(", ", found)}");
    }
}
