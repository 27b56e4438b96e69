/*
 * Moves the camera, in the late frame step, towards a point behind the target along its forward
 * axis and raised along the camera's own up axis, then turns it to the target's heading.
 * smoothPosREF carries the damping state between frames, and nothing moves until target is set.
 */
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>Follow camera: trails its target from behind and above, smoothing position and rotation, after all frame work.</summary>
public sealed class CameraController : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public Vector3 smoothPosREF;
    public float smoothStepPos;
    public float smoothStepRot;
    public Vector3 mainOffset;
    public Transform? thisTrans;

    protected override void OnFirstFrame() => thisTrans = Transform;

    protected override void OnLateFrame()
    {
        if (target == null || thisTrans == null) return;
        // A negative smoothing value counts by its size, keeping the damping time from going below
        // zero.
        smoothStepPos = MathF.Abs(smoothStepPos);
        float dt = Time.Delta;

        var targetForward = target.Forward;
        var desired = target.Position + thisTrans.Up * height - targetForward * distance;
        var current = thisTrans.Position + mainOffset;
        thisTrans.Position = MathX.SmoothDamp(current, desired, ref smoothPosREF, smoothStepPos * dt, dt);

        var look = MathX.LookRotation(targetForward);
        thisTrans.Rotation = MathX.Slerp(thisTrans.Rotation, look, dt * smoothStepRot);
    }
}
