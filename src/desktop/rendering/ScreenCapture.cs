/*
 * Reads the finished pixels back and writes them to disk, creating the folder if needed; expected
 * file errors become a log line and false, so a failed screenshot does not stop the caller.
 */
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before the frame is presented).</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, TextWriter log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Raylib queues shapes in a batch; without this flush the latest ones would be missing
            // from the image.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) log.WriteLine($"could not save the screenshot to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.WriteLine($"could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
