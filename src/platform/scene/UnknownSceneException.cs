/*
 * Reports a request for a scene name that is not known, listing the known names.
 */
namespace DeepBreath.Platform.Scene;

public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string name, IEnumerable<string> known)
        : base($"no scene named '{name}'; known scenes: {string.Join(", ", known)}")
    {
        SceneName = name;
    }

    public string SceneName { get; }
}
