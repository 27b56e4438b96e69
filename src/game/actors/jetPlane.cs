using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// The camera shake: a random jitter of its object's position and rotation that decays by a fixed
/// amount every frame, then puts the view back at the pose it rested in. The pose is kept relative to the object's parent (for a root object that is the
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

    /// <summary>
    /// Starts a shake, replacing any shake in progress. Only a shake that finds the view at rest takes
    /// its pose as the origin: one started mid-shake keeps the rest pose, so the view never walks away
    /// with a jittered pose taken as the next origin.
    /// </summary>
    public void ShakeCamera(float intensity)
    {
        if (!shaking)
        {
            originPosition = Transform.LocalPosition;
            originRotation = Transform.LocalRotation;
            shaking = true;
        }
        shake_intensity = intensity;
        shake_decay = Decay;
    }

    // A shake has moved the view off its rest pose, which goes back once the intensity has run out.
    private bool shaking;

    protected override void OnFrame()
    {
        float s = shake_intensity;
        if (!(s > 0f))
        {
            if (!shaking) return;
            shaking = false;
            Transform.LocalPosition = originPosition;
            Transform.LocalRotation = originRotation;
            return;
        }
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
