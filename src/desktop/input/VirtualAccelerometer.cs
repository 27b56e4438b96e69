using System.Numerics;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Tilt from keys or a stick, eased like a hand turning a phone: left/right lean x towards −1/+1,
/// up/down pitch y towards −0.6/−0.9, and letting go returns to the resting (0, −0.75). Never jumps.
/// </summary>
public sealed class VirtualAccelerometer
{
    public const float RestY = -0.75f;
    public const float UpY = -0.6f;
    public const float DownY = -0.9f;
    public const float RestZ = -0.66f;

    /// <summary>How quickly the hand follows (per second): about 90 % of the way in a quarter second.</summary>
    public const float Responsiveness = 9f;

    /// <summary>
    /// How quickly a lean builds up from held keys or a stick (per second): a tap of a tenth of a second turns a
    /// few degrees, a held key reaches the full 120° a second in about half a second. Slower than the pitch,
    /// so a player can aim by taps.
    /// </summary>
    public const float TurnInResponsiveness = 4.5f;

    /// <summary>
    /// How quickly a lean goes back towards level when the keys ease off (per second): nearly at once, as the
    /// diver's own smoothing already carries the turn on for a moment and more would overshoot the aim.
    /// </summary>
    public const float TurnOutResponsiveness = 30f;

    public Vector3 Value { get; private set; } = new(0f, RestY, RestZ);

    /// <summary>How quickly it follows a captured mouse, whose motion comes in uneven per-frame steps (per second).</summary>
    public const float MouseResponsiveness = 25f;

    /// <param name="tiltX">−1 (left) .. +1 (right).</param>
    /// <param name="tiltY">−1 (down) .. +1 (up).</param>
    /// <param name="responsiveness">How quickly the pitch follows (and the turn, for a captured mouse), per second.</param>
    /// <param name="easedTurn">The turn builds up slowly and settles back fast (keys and sticks); off, it follows at
    /// <paramref name="responsiveness"/> both ways (a captured mouse, which already is the hand's own motion).</param>
    public Vector3 Update(float dt, float tiltX, float tiltY, float responsiveness = Responsiveness, bool easedTurn = true)
    {
        tiltX = Math.Clamp(float.IsFinite(tiltX) ? tiltX : 0f, -1f, 1f);
        tiltY = Math.Clamp(float.IsFinite(tiltY) ? tiltY : 0f, -1f, 1f);
        float targetY = tiltY >= 0f ? RestY + (UpY - RestY) * tiltY : RestY + (RestY - DownY) * tiltY;
        bool easingOff = MathF.Abs(tiltX) < MathF.Abs(Value.X) || tiltX * Value.X < 0f;
        float turnRate = !easedTurn ? responsiveness : easingOff ? TurnOutResponsiveness : TurnInResponsiveness;
        float x = Value.X + (tiltX - Value.X) * Follow(turnRate, dt);
        float y = Value.Y + (targetY - Value.Y) * Follow(responsiveness, dt);
        Value = new Vector3(x, y, RestZ);
        return Value;
    }

    public void Reset() => Value = new Vector3(0f, RestY, RestZ);

    private static float Follow(float rate, float dt) => dt > 0f && float.IsFinite(dt) ? 1f - MathF.Exp(-rate * dt) : 0f;
}
