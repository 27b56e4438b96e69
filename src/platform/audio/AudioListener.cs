using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Audio;

/// <summary>The ears of the scene, on the camera. Disabled (or its object inactive), and no other listener live: the whole scene is silent.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnActivate() => Runtime.Audio.ListenerLive(true);

    protected internal override void OnDeactivate() => Runtime.Audio.ListenerLive(false);
}
