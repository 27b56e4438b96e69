using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// The camera shake: a random jitter of its object's position and rotation that decays by a fixed
/// amount every frame. The pose is kept relative to the object's parent (for a root object that is the
/// world), so when it sits on the view inside the follow camera's rig the jolt rides on the follow
/// motion: the follow camera never sees it, and the view does not snap back to where the rig was.
/// </summary>
public sealed class jetPlane : Behaviour
{
    private const float Decay = 0.02f;
    private const float RotationJitter = 0.2f;

    public static jetPlane? instance;
    private Vector3 originPosition;
    private Quaternion originRotation = Quaternion.Identity;
    public float shake_decay;
    public float shake_intensity;

    protected override void OnFirstFrame() => instance = this;

    /// <summary>Starts a shake from the current pose, replacing any shake in progress.</summary>
    public void ShakeCamera(float intensity)
    {
        originPosition = Transform.LocalPosition;
        originRotation = Transform.LocalRotation;
        shake_intensity = intensity;
        shake_decay = Decay;
    }

    protected override void OnFrame()
    {
        float s = shake_intensity;
        if (!(s > 0f)) return;
        Transform.LocalPosition = originPosition + Rand.InsideUnitSphere * s;
        var q = originRotation;
        q.X += RotationJitter * Rand.Range(-s, s);
        q.Y += RotationJitter * Rand.Range(-s, s);
        q.Z += RotationJitter * Rand.Range(-s, s);
        q.W += RotationJitter * Rand.Range(-s, s);
        Transform.LocalRotation = Quaternion.Normalize(q);
        shake_intensity = s - shake_decay;
    }
}
