namespace DeepBreath.Platform;

/// <summary>The ears of the scene, on the camera; disabled, the whole scene is silent.</summary>
public sealed class AudioListener : Behaviour
{
}
