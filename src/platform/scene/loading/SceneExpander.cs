namespace DeepBreath.Platform.Scene.Loading;

/// <summary>What a <see cref="ISceneExpansion"/> may do to the scene being loaded.</summary>
public sealed class SceneExpander
{
    private readonly SceneBuild build;
    private readonly Component expanding;

    internal SceneExpander(SceneBuild build, Component expanding)
    {
        this.build = build;
        this.expanding = expanding;
    }

    /// <summary>
    /// A dormant instance of <c>prefabs/<paramref name="prefab"/>.yaml</c> under <paramref name="parent"/>,
    /// exactly as a <c>prefab:</c> entry in the file would make it, its fields already set.
    /// </summary>
    public GameObject Instance(string prefab, Transform parent, string name) => build.ExpansionInstance(expanding, prefab, parent, name);

    /// <summary>A load error at the line where <paramref name="field"/> of the expanding component was written.</summary>
    public SceneLoadException Error(string field, string problem) => build.ExpansionError(expanding, field, problem);
}
