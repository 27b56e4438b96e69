using System.Reflection;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// Builds scenes and prefab templates from YAML files (format in content/FORMAT.md). Component
/// types are looked up by class name in the given assemblies, in order, then in the platform's.
/// </summary>
public sealed class SceneLoader
{
    public SceneLoader(string? prefabFolder, params Assembly[] assemblies)
    {
        PrefabFolder = prefabFolder;
        Types = new SceneTypeResolver(assemblies.Append(typeof(GameObject).Assembly));
    }

    /// <summary>Where <c>prefab: Name</c> finds <c>Name.yaml</c>; null when the scenes use no prefabs.</summary>
    public string? PrefabFolder { get; }

    internal SceneTypeResolver Types { get; }

    /// <summary>Builds the scene in <paramref name="path"/> dormant and wired; returns its roots in file order.</summary>
    public IReadOnlyList<GameObject> LoadFile(Runtime runtime, string path) =>
        new SceneBuild(runtime, this).BuildScene(SceneFile.Read(path));

    /// <summary>As <see cref="LoadFile"/>, from text; <paramref name="label"/> names it in errors.</summary>
    public IReadOnlyList<GameObject> LoadText(Runtime runtime, string yaml, string label) =>
        new SceneBuild(runtime, this).BuildScene(SceneFile.Parse(label, yaml));

    /// <summary>An inactive template of a prefab, for <see cref="GameObject.Instantiate(GameObject)"/>; removed by the next scene load.</summary>
    public GameObject LoadTemplate(Runtime runtime, string prefabName) =>
        new SceneBuild(runtime, this).BuildTemplate(prefabName, SceneFile.Parse("prefab:" + prefabName, ""), null);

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
