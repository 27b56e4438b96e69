namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// A component whose scene values have rules the field types cannot express (a list of timings that
/// must all be positive, say). The loader asks it once every field of the scene has been set; a problem
/// fails the load, naming the file, the line of the field and what is wrong, before anything runs.
/// </summary>
public interface ISceneValuesCheck
{
    /// <summary>Null when the values are usable; otherwise the field at fault and what is wrong with it.</summary>
    SceneValueProblem? CheckSceneValues();
}
