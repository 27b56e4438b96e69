/*
 * Appends each requested address to a list in call order, repeats included, and opens nothing.
 */
namespace DeepBreath.Platform.Services;

public sealed class RecordingPageOpener : IPageOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string httpsAddress) => Opened.Add(httpsAddress);
}
