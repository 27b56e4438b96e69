namespace DeepBreath.Platform.Audio;

/// <summary>A sound going on at a moment, and whether a player would hear it then.</summary>
public readonly record struct HeardSound(string Clip, bool OneShot, bool Muted, bool ListenerOn, float Volume)
{
    public bool Audible => !Muted && ListenerOn && Volume > 0f;
}
