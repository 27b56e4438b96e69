namespace DeepBreath.Platform.Services;

public sealed class RecordingPageOpener : IPageOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>When set, every page is refused, as an opener that failed to start would.</summary>
    public bool Refuses { get; set; }

    public bool Open(string httpsAddress)
    {
        if (Refuses) return false;
        Opened.Add(httpsAddress);
        return true;
    }
}
