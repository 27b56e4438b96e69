using System.Diagnostics;

namespace DeepBreath.Platform.Services;

/// <summary>
/// Opens https pages with the operating system's opener. The address is checked as a URI and handed
/// over as a single argument, never through a shell, so no address can become a command.
/// </summary>
public sealed class SystemPageOpener : IPageOpener
{
    private readonly DevLog? log;
    private readonly Action<ProcessStartInfo> start;

    public SystemPageOpener(DevLog? log = null) : this(log, static info => Process.Start(info)?.Dispose()) { }

    /// <param name="start">Starts the opener process (tests pass a recorder).</param>
    public SystemPageOpener(DevLog? log, Action<ProcessStartInfo> start)
    {
        this.log = log;
        this.start = start;
    }

    public bool Open(string httpsAddress)
    {
        if (!TryParseHttps(httpsAddress, out var uri))
        {
            Report($"page not opened: only https addresses are opened, not '{httpsAddress}'");
            return false;
        }
        var info = StartInfoFor(uri);
        try
        {
            start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Report($"page not opened: {info.FileName} failed for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute https address with a host and no user name or password in it.</summary>
    public static bool TryParseHttps(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Trim() != address) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The opener command for this system, the address as its one argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        string program;
        if (OperatingSystem.IsWindows()) program = "explorer.exe";
        else if (OperatingSystem.IsMacOS()) program = "open";
        else program = "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private void Report(string line) => log?.Warning(line);
}
