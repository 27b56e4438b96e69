using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Follow camera: trails its target from behind and above, smoothing position and rotation, after all
/// frame work. Then it keeps the diver in sight: where a solid lies between the target and the place the
/// follow rule chose, the camera comes in along that line to just short of it at once (it may never sit
/// in rock), stays in for a moment once the line clears (so a row of posts does not make it bounce) and
/// eases back out. The follow rule keeps smoothing its own point, so coming in never disturbs it.
/// </summary>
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

    /// <summary>How far the camera keeps from rock: wide enough that its near plane never cuts into it.</summary>
    public float clearance = 0.5f;

    /// <summary>Game seconds the camera stays in after the line to the diver has cleared.</summary>
    public float stayInSeconds = 0.35f;

    /// <summary>Smoothing time of easing back out once clear.</summary>
    public float easeOutSeconds = 0.4f;

    private Vector3 followPosition;
    private Vector3 placed;
    private bool following;
    private float reach = float.MaxValue;
    private CharacterMover? diver;
    private Transform? diverOf;
    private float clearFor;
    private Camera? view;

    protected override void OnFirstFrame()
    {
        thisTrans = Transform;
        view = GameObject.GetComponentInChildren<Camera>();
    }

    /// <summary>Where the follow rule alone would put the camera (before keeping the diver in sight).</summary>
    public Vector3 FollowPosition => following ? followPosition : Transform.Position;

    protected override void OnLateFrame()
    {
        if (target == null || thisTrans == null) return;
        smoothStepPos = MathF.Abs(smoothStepPos);
        float dt = Time.Delta;

        // Anyone else placing the camera (an opening shot) hands the follow rule that place.
        if (!following || thisTrans.Position != placed) followPosition = thisTrans.Position;
        following = true;

        var targetForward = target.Forward;
        var desired = target.Position + thisTrans.Up * height - targetForward * distance;
        var current = followPosition + mainOffset;
        followPosition = MathX.SmoothDamp(current, desired, ref smoothPosREF, smoothStepPos * dt, dt);

        var look = MathX.LookRotation(targetForward);
        thisTrans.Rotation = MathX.Slerp(thisTrans.Rotation, look, dt * smoothStepRot);

        thisTrans.Position = placed = KeepInSight(target.Position, followPosition, dt);
        if (view != null) view.KeepInSight = target;
    }

    private Vector3 KeepInSight(Vector3 pivot, Vector3 wanted, float dt)
    {
        var line = wanted - pivot;
        float full = line.Length();
        if (full < 1e-4f) return wanted;
        var dir = line / full;
        if (diverOf != target)
        {
            diverOf = target;
            diver = target!.GameObject.GetComponentInParent<CharacterMover>();
        }
        float open = Runtime.Physics.SphereCast(pivot, clearance, dir, full, out float hit, diver) ? hit : full;

        if (open < reach)
        {
            reach = open;
            clearFor = 0f;
        }
        else
        {
            clearFor += dt;
            // Most of the way out within the ease-out time.
            if (clearFor >= stayInSeconds)
                reach = open - (open - reach) * MathF.Exp(-3f * dt / MathF.Max(easeOutSeconds, 1e-3f));
        }
        if (reach >= full - 0.02f)
        {
            reach = float.MaxValue;
            return wanted;
        }
        return pivot + dir * reach;
    }
}
