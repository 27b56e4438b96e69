using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>Field values of one component, set once every object of the scene exists (references need them).</summary>
internal readonly record struct PendingFields(Component Target, YamlMappingNode Fields, GameObject Holder, SceneFile File);
