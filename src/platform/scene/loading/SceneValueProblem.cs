namespace DeepBreath.Platform.Scene.Loading;

/// <summary>What <see cref="ISceneValuesCheck"/> found wrong: the field by its scene name, and the problem in words.</summary>
public sealed record SceneValueProblem(string Field, string Problem);
