using System.Diagnostics;

namespace DeepBreath.Platform.Tests;

public sealed class ServicesPageOpenerTests
{
    private static (SystemPageOpener Opener, List<ProcessStartInfo> Started, DevLog Log) Make()
    {
        var started = new List<ProcessStartInfo>();
        var log = new DevLog();
        return (new SystemPageOpener(log, started.Add), started, log);
    }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("HTTP://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("https://")]
    [InlineData("https:example.com")]
    [InlineData("//example.com/")]
    [InlineData("example.com")]
    [InlineData(" https://example.com/")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_an_https_address_is_refused_with_a_log_line_and_nothing_started(string address)
    {
        var (opener, started, log) = Make();

        opener.Open(address);

        Assert.Empty(started);
        Assert.Contains("only https", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("https://example.com/app?id=1&ref=menu", "https://example.com/app?id=1&ref=menu")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void An_https_address_goes_to_the_system_opener_as_one_argument_without_a_shell(string address, string passed)
    {
        var (opener, started, log) = Make();

        opener.Open(address);

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var log = new DevLog();
        var opener = new SystemPageOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        opener.Open("https://example.com/");

        Assert.Contains("No such file", Assert.Single(log.Lines));
    }
}
