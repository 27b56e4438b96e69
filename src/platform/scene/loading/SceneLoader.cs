using System.Reflection;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene.Sprites;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// Builds scenes and prefab templates from YAML files (format in content/FORMAT.md). Component
/// types are looked up by class name in the given assemblies, in order, then in the platform's.
/// Each file is read and parsed once for the loader's life (the game keeps one loader): a retry or
/// the next level builds from the parsed trees, which building only reads, so everything that
/// happens at build time (prefab overrides, expansions, checks) still runs on every load.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, SceneFile> parsed = new(StringComparer.Ordinal);
    private readonly Lock parsedLock = new();

    public SceneLoader(string? prefabFolder, params Assembly[] assemblies)
    {
        PrefabFolder = prefabFolder;
        Types = new SceneTypeResolver(assemblies.Append(typeof(GameObject).Assembly));
    }

    /// <summary>Where <c>prefab: Name</c> finds <c>Name.yaml</c>; null when the scenes use no prefabs.</summary>
    public string? PrefabFolder { get; }

    internal SceneTypeResolver Types { get; }

    /// <summary>The pictures images may name; when set, an image naming another fails the load at its line.</summary>
    public SpriteBook? Sprites { get; set; }

    /// <summary>Builds the scene in <paramref name="path"/> dormant and wired; returns its roots in file order.</summary>
    public IReadOnlyList<GameObject> LoadFile(Runtime runtime, string path) =>
        new SceneBuild(runtime, this).BuildScene(Parsed(path));

    /// <summary>As <see cref="LoadFile"/>, from text; <paramref name="label"/> names it in errors.</summary>
    public IReadOnlyList<GameObject> LoadText(Runtime runtime, string yaml, string label) =>
        new SceneBuild(runtime, this).BuildScene(SceneFile.Parse(label, yaml));

    /// <summary>An inactive template of a prefab, for <see cref="GameObject.Instantiate(GameObject)"/>; removed by the next scene load.</summary>
    public GameObject LoadTemplate(Runtime runtime, string prefabName) =>
        new SceneBuild(runtime, this).BuildTemplate(prefabName, SceneFile.Parse("prefab:" + prefabName, ""), null);

    /// <summary>Reads and parses the scene and prefab files now (on a worker, while the window opens), so the first load only builds.</summary>
    public void Preload(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            try
            {
                Parsed(path);
            }
            catch (SceneLoadException)
            {
                // Reported where the file is loaded, with the scene that needs it.
            }
        }
    }

    /// <summary>Files parsed so far (each once).</summary>
    public int ParsedCount
    {
        get
        {
            lock (parsedLock) return parsed.Count;
        }
    }

    /// <summary>The parsed file at <paramref name="path"/>, read and parsed on first use only; a file that fails is read again next time.</summary>
    internal SceneFile Parsed(string path)
    {
        var key = Path.GetFullPath(path);
        lock (parsedLock)
        {
            if (parsed.TryGetValue(key, out var known)) return known;
        }
        var file = SceneFile.Read(path);
        lock (parsedLock)
        {
            return parsed.TryAdd(key, file) ? file : parsed[key];
        }
    }

    /// <summary>True when <paramref name="path"/> was parsed already or exists (asked before a prefab is read).</summary>
    internal bool Knows(string path)
    {
        lock (parsedLock)
        {
            if (parsed.ContainsKey(Path.GetFullPath(path))) return true;
        }
        return File.Exists(path);
    }

    internal string? PrefabPath(string name, out string? problem)
    {
        problem = null;
        if (PrefabFolder == null)
        {
            problem = $"prefab '{name}' asked for, but no prefab folder is set";
            return null;
        }
        // A prefab name is a file name in the prefab folder, never a path out of it.
        if (name.Length == 0 || name.Contains("..") || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            problem = $"'{name}' is not a prefab name";
            return null;
        }
        return Path.Combine(PrefabFolder, name + ".yaml");
    }
}
