using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// An oxygen bottle calling the diver over: its column of bubbles stands in the water from afar, and
/// once the diver is near its halo swells and a soft bubbling is heard every few seconds.
/// </summary>
public sealed class AirColumn : Behaviour
{
    public Transform? halo;
    public AudioSource? nearSound;

    /// <summary>The diver counts as near within this many metres.</summary>
    public float nearDistance = 8f;

    public float soundInterval = 2.5f;

    /// <summary>The burble stays under everything else: a share of the effect's full loudness.</summary>
    public float soundVolume = 0.3f;

    private Vector3 haloScale;
    private float untilSound;

    /// <summary>The diver is near now.</summary>
    public bool Near { get; private set; }

    protected override void OnFirstFrame()
    {
        if (halo != null) haloScale = halo.LocalScale;
    }

    protected override void OnFrame()
    {
        var diver = PlayerControl.instance;
        Near = diver != null && !diver.GameObject.IsRemoved
            && Vector3.DistanceSquared(diver.Transform.Position, Transform.Position) < nearDistance * nearDistance;
        float t = Time.SinceLevelLoad;
        if (halo != null)
        {
            float swell = Near ? 1.35f + 0.2f * MathF.Sin(t * 5f) : 1f;
            halo.LocalScale = haloScale * swell;
        }
        untilSound -= Time.Delta;
        if (!Near || untilSound > 0f || Time.Delta <= 0f) return;
        untilSound = soundInterval;
        if (nearSound != null && nearSound.Clip != null) nearSound.PlayOneShot(nearSound.Clip, soundVolume);
    }
}
