using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// The bot's hands on the phone: the accelerometer the diver reads. x turns (−1 left .. 1 right),
/// y pitches: −0.75 is level, −0.6 noses up fully, −0.9 noses down fully.
/// </summary>
public sealed class BotTilt
{
    public const float LevelY = -0.75f;
    public const float PitchSpan = 0.15f;
    public const float RestZ = -0.66f;

    private readonly Runtime runtime;

    public BotTilt(Runtime runtime) => this.runtime = runtime;

    /// <param name="turn">−1 .. 1, positive to the right.</param>
    /// <param name="climb">−1 (nose down) .. 1 (nose up).</param>
    public void Hold(float turn, float climb)
    {
        turn = Math.Clamp(turn, -1f, 1f);
        climb = Math.Clamp(climb, -1f, 1f);
        runtime.Input.Acceleration = new Vector3(turn, LevelY + PitchSpan * climb, RestZ);
    }

    public void Level() => Hold(0f, 0f);
}
