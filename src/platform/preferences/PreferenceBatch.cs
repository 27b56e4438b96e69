namespace DeepBreath.Platform.Preferences;

/// <summary>
/// Writes to a <see cref="PreferenceStore"/> that reach the disk together or not at all. Made by
/// <see cref="PreferenceStore.BeginBatch"/>; <see cref="Commit"/> stores them in one save, and
/// disposing without a commit (an exception on the way) puts every value back as it was.
/// </summary>
public sealed class PreferenceBatch : IDisposable
{
    private readonly PreferenceStore store;
    private readonly Dictionary<string, int> before;
    private readonly int depth;
    private bool finished;

    internal PreferenceBatch(PreferenceStore store, Dictionary<string, int> before, int depth)
    {
        this.store = store;
        this.before = before;
        this.depth = depth;
    }

    /// <summary>Stores the batch's writes in one save (inside an outer batch: when that one commits).</summary>
    public void Commit() => Finish(commit: true);

    /// <summary>Without a commit first, forgets the batch's writes.</summary>
    public void Dispose() => Finish(commit: false);

    private void Finish(bool commit)
    {
        if (finished) return;
        finished = true;
        store.EndBatch(commit, before, depth);
    }
}
