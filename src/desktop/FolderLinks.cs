namespace DeepBreath.Desktop;

/// <summary>
/// Whether a path in the data folder passes through a symbolic link. The game never writes or deletes
/// through one: a link placed there (by mistake or by someone else) could point anywhere, and emptying
/// a scratch folder through it once emptied the link's target.
/// </summary>
internal static class FolderLinks
{
    /// <summary>True when any part of <paramref name="path"/> below <paramref name="root"/> is a link (parts that do not exist yet are not).</summary>
    public static bool PassesThroughLink(string root, string path)
    {
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(path);
        if (!full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' is not inside '{root}'", nameof(path));
        var current = top;
        foreach (var part in full[(top.Length + 1)..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            if (new FileInfo(current).LinkTarget != null) return true;
        }
        return false;
    }
}
