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

    public Vector3 Value { get; private set; } = new(0f, RestY, RestZ);

    /// <summary>How quickly it follows a captured mouse, whose motion comes in uneven per-frame steps (per second).</summary>
    public const float MouseResponsiveness = 25f;

    /// <param name="tiltX">−1 (left) .. +1 (right).</param>
    /// <param name="tiltY">−1 (down) .. +1 (up).</param>
    /// <param name="responsiveness">How quickly it follows, per second.</param>
    public Vector3 Update(float dt, float tiltX, float tiltY, float responsiveness = Responsiveness)
    {
        tiltX = Math.Clamp(float.IsFinite(tiltX) ? tiltX : 0f, -1f, 1f);
        tiltY = Math.Clamp(float.IsFinite(tiltY) ? tiltY : 0f, -1f, 1f);
        float targetY = tiltY >= 0f ? RestY + (UpY - RestY) * tiltY : RestY + (RestY - DownY) * tiltY;
        var target = new Vector3(tiltX, targetY, RestZ);
        float k = dt > 0f && float.IsFinite(dt) ? 1f - MathF.Exp(-responsiveness * dt) : 0f;
        Value += (target - Value) * k;
        return Value;
    }

    public void Reset() => Value = new Vector3(0f, RestY, RestZ);
}
