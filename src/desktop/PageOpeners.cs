/*
 * Makes a new RecordingPageOpener on each call, whatever log is passed.
 */
using DeepBreath.Platform;

namespace DeepBreath.Desktop;

internal static class PageOpeners
{
    public static IPageOpener Create(DevLog log)
    {
        _ = log;
        return new RecordingPageOpener();
    }
}
