namespace DeepBreath.Platform.Physics;

/// <summary>Two colliders touching in one step; <see cref="A"/> has the lower registration id.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;

    /// <summary>False when the begin report never went out (a side vanished mid-dispatch); no end follows then.</summary>
    public bool Begun;

    /// <summary>Touching last step too, with its begin sent: this step reports a continue.</summary>
    public bool Continuing;
}
