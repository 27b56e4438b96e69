namespace DeepBreath.Platform.Scene;

/// <summary>
/// Tagged objects by tag, each list in creation order, so a find by tag looks at the few objects that
/// carry it instead of the whole world (fish look for the diver every frame until it has spawned).
/// Removed objects are dropped when the runtime compacts its object list.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public void Retag(GameObject o, string from, string to)
    {
        if (from != GameObject.Untagged && byTag.TryGetValue(from, out var old)) old.Remove(o);
        if (to == GameObject.Untagged) return;
        if (!byTag.TryGetValue(to, out var list)) byTag.Add(to, list = new List<GameObject>());
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > o.Serial) at--;
        list.Insert(at, o);
    }

    /// <summary>The tagged objects, or null for a tag no object has carried (and for untagged ones, which are not kept).</summary>
    public List<GameObject>? With(string tag) => byTag.TryGetValue(tag, out var list) ? list : null;

    public void DropRemoved()
    {
        foreach (var list in byTag.Values) list.RemoveAll(static o => o.IsRemoved);
    }
}
