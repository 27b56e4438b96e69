using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene;

/// <summary>A scene built by a delegate: for tests and tools. Objects created through the runtime in it are roots.</summary>
public sealed class CodeScene : ISceneSource
{
    private readonly Action<Runtime> build;

    public CodeScene(string name, Action<Runtime> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public IReadOnlyList<GameObject> Build(Runtime runtime)
    {
        // Objects made here go live as they are created, like objects made in play.
        build(runtime);
        return Array.Empty<GameObject>();
    }
}
