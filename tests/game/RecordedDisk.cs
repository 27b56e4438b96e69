namespace DeepBreath.Game.Tests;

/// <summary>
/// A preference store in a temporary folder that records what the disk holds after every save. Each
/// save is one atomic rename, so a crash at any moment leaves the disk in one of these states (or as
/// it was before the first): a progress action is whole when every state has all of it or none.
/// </summary>
internal sealed class RecordedDisk : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("deep-breath-disk-");

    public RecordedDisk()
    {
        Store = new PreferenceStore(folder.FullName);
        Store.Saved += () => States.Add(OnDisk());
    }

    public PreferenceStore Store { get; }

    /// <summary>The disk after each save, oldest first.</summary>
    public List<IReadOnlyDictionary<string, int>> States { get; } = new();

    /// <summary>What a fresh start of the game would read.</summary>
    public IReadOnlyDictionary<string, int> OnDisk() => new PreferenceStore(folder.FullName).Snapshot();

    /// <summary>Every save from now on fails (a folder stands where the temporary file goes, which stops even root).</summary>
    public void FailSaves() => Directory.CreateDirectory(Path.Combine(folder.FullName, PreferenceStore.FileName + ".tmp"));

    public void Dispose() => folder.Delete(recursive: true);
}
