using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>A spike trap that rises for <see cref="time"/> seconds, falls for as long, and repeats for ever.</summary>
public sealed class Spikes : Behaviour
{
    public float movespeed;
    public float time;
    private bool up1 = true;
    private bool down1;
    private bool onlyonce = true;
    private bool once = true;

    /// <summary>Whether the trap is rising now (tests and tools).</summary>
    public bool IsRising => up1;

    protected override void OnFirstFrame() => Transform.Position += Transform.Up;

    protected override void OnFrame()
    {
        float step = movespeed * Time.Delta;
        if (up1)
        {
            Transform.Position += Transform.Up * step;
            if (onlyonce)
            {
                Invoke(nameof(up), time);
                onlyonce = false;
            }
        }
        if (down1)
        {
            Transform.Position -= Transform.Up * step;
            if (once)
            {
                Invoke(nameof(down), time);
                once = false;
            }
        }
    }

    private void up()
    {
        up1 = false;
        down1 = true;
        once = true;
    }

    private void down()
    {
        up1 = true;
        down1 = false;
        onlyonce = true;
    }
}
