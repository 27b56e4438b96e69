using System.Numerics;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// The captured mouse as a tilt: moving it sideways turns the diver while it moves (the phone tipped
/// onto its side turns the diver as long as it is held there, so the turn follows the mouse's speed),
/// and moving it forward or back sets the pitch, which then holds where the mouse left it, as a
/// player's aim does. Distances are in screen heights, so the feel does not change with the window.
/// </summary>
public sealed class MouseSteering
{
    /// <summary>Screen heights a second of sideways motion for the fastest turn.</summary>
    public const float FullTurnSpeed = 0.6f;

    /// <summary>Screen heights of forward motion from level to the steepest climb.</summary>
    public const float FullPitchTravel = 0.35f;

    /// <summary>x: turn −1..1 (right positive); y: pitch −1..1 (nose up positive, mouse forward).</summary>
    public Vector2 Lean => new(turn, pitch);

    private float turn;
    private float pitch;

    /// <param name="delta">The mouse's motion this frame in window pixels (y down, as the window reports it).</param>
    public Vector2 Update(float dt, Vector2 delta, int screenHeight)
    {
        float h = Math.Max(1, screenHeight);
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) delta = Vector2.Zero;
        turn = dt > 0f && float.IsFinite(dt) ? Math.Clamp(delta.X / (FullTurnSpeed * h * dt), -1f, 1f) : 0f;
        pitch = Math.Clamp(pitch - delta.Y / (FullPitchTravel * h), -1f, 1f);
        return Lean;
    }

    /// <summary>Level and still: a new level starts with the diver's nose where the level set it.</summary>
    public void Reset()
    {
        turn = 0f;
        pitch = 0f;
    }

    /// <summary>The mouse let go (a pop-up, a pause): no turn, the pitch held for when play comes back.</summary>
    public void Stop() => turn = 0f;
}
