namespace DeepBreath.Platform.Scene.Loading;

/// <summary>Lets scene files set a non-public field or property, for values a script keeps private.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute
{
}
