namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// A component that adds objects to the scene while it loads, from a rule in its fields (scenery
/// scattered over the floor, the walls of a maze). The loader calls it once every field of the
/// scene has been set and checked, in file order, before anything wakes: what it adds is built like
/// any object written in the file, so nothing of the rule is left to run during play.
/// </summary>
public interface ISceneExpansion
{
    void Expand(SceneExpander scene);
}
