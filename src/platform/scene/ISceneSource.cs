using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene;

/// <summary>Something that can build a scene's objects into a runtime: a YAML file, or code in tests.</summary>
public interface ISceneSource
{
    string Name { get; }

    /// <summary>Builds the scene's root objects dormant and wired; the runtime wakes them in order.</summary>
    IReadOnlyList<GameObject> Build(Runtime runtime);
}
