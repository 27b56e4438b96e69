
/*
 * Loads the default list of outside pages and checks its names, the form of each address and that
 * loading logged nothing.
 */
namespace DeepBreath.Game.Tests;

public sealed class OutsideLinkTests
{
    [Fact]
    public void The_shipped_page_file_names_the_five_pages_each_with_an_https_address_or_none()
    {
        var log = new DevLog();
        var pages = OutsidePages.LoadDefault(log);
        // The comparison covers order as well, so Names has to come back alphabetically.
        Assert.Equal(new[] { "privacyPolicy", "socialPage", "storePage", "termsOfUse", "videoChannel" }, pages.Names);
        foreach (var name in pages.Names)
        {
            var address = pages.AddressOf(name);
            Assert.True(address == null || address.StartsWith("https://", StringComparison.Ordinal), $"{name}: {address}");
        }
        Assert.Empty(log.Lines);
    }
}
