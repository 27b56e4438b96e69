/*
 * Checks the file that maps page names to web addresses: which addresses OutsidePages.Parse keeps,
 * what it logs, and how its errors point to a line.
 */
namespace DeepBreath.Platform.Tests;

public sealed class OutsidePagesTests
{
    [Fact]
    public void Https_addresses_are_kept_empty_ones_mean_none_and_any_other_kind_is_dropped_with_a_log_line()
    {
        var log = new DevLog();
        var pages = OutsidePages.Parse("""
            pages:
              storePage: "https://store.example/deep-breath"
              privacyPolicy: ""
              videoChannel: "http://video.example/channel"
              socialPage: "file:///etc/passwd"
            """, log: log);

        Assert.Equal("https://store.example/deep-breath", pages.AddressOf("storePage"));
        Assert.Null(pages.AddressOf("privacyPolicy"));
        Assert.Null(pages.AddressOf("videoChannel"));
        Assert.Null(pages.AddressOf("socialPage"));
        Assert.Null(pages.AddressOf("termsOfUse"));
        // A page listed with an empty address is still known, although AddressOf gives null for it
        // just as for a name that is missing.
        Assert.True(pages.Knows("privacyPolicy"));
        // One line each for the http and file addresses; the empty one is a valid choice and logs
        // nothing.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("not an https address", l));
    }

    [Theory]
    [InlineData("links:\n  storePage: \"\"\n", "unknown key")]
    [InlineData("pages: [a, b]\n", "must map page names")]
    [InlineData("pages:\n  storePage: [1]\n", "a name and an address")]
    public void A_malformed_file_names_its_line(string yaml, string problem)
    {
        var e = Assert.Throws<PagesFileException>(() => OutsidePages.Parse(yaml, "pages.yaml"));
        Assert.Equal("pages.yaml", e.File);
        Assert.True(e.Line >= 1, e.Message);
        // The message must open with file and line, the same values the exception carries as
        // properties.
        Assert.StartsWith($"pages.yaml:{e.Line}:", e.Message);
        Assert.Contains(problem, e.Problem);
    }
}
