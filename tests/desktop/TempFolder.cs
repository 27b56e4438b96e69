namespace DeepBreath.Desktop.Tests;

/// <summary>A test's own temporary folder, removed with everything in it when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly DirectoryInfo dir;

    public TempFolder(string prefix) => dir = Directory.CreateTempSubdirectory(prefix);

    public string Path => dir.FullName;

    public string this[string relative] => System.IO.Path.Combine(dir.FullName, relative);

    public void Dispose()
    {
        try
        {
            dir.Delete(recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // already gone
        }
    }
}
