using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The fortune wheel's look while its panel is up: each opening flings it round fast, it slows to an
/// idle turn, and it ticks as it goes. It pays nothing; the panel is a show-piece of the character screen.
/// </summary>
public sealed class FortuneWheelSpin : Behaviour
{
    /// <summary>Degrees a second right after opening, and the idle turn it slows to.</summary>
    public float startSpeed = 720f;
    public float idleSpeed = 40f;

    /// <summary>How quickly the fling dies down (per second).</summary>
    public float slowing = 1.2f;

    /// <summary>Seconds between ticks at the start speed; ticks space out as the wheel slows.</summary>
    public float tickEvery = 0.12f;

    private float speed;
    private float sinceTick;

    public float Speed => speed;

    protected override void OnActivate()
    {
        speed = startSpeed;
        sinceTick = 0f;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        speed = idleSpeed + (speed - idleSpeed) * MathF.Exp(-slowing * dt);
        Transform.Rotate(new Vector3(0f, 0f, -speed * dt));
        sinceTick += dt;
        float interval = tickEvery * startSpeed / MathF.Max(speed, 1f);
        if (sinceTick < interval || speed < idleSpeed * 2f) return;
        sinceTick = 0f;
        SoundManager.instance?.PlayOneShot(SoundManager.Sounds.WHEELROTATE);
    }
}
