using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>
/// The bot's finger on the on-screen joystick: presses the knob where it rests, drags it to the wanted
/// stick position (a fraction of the joystick's travel, an eighth of the screen width) and lifts off.
/// Everything goes through the UI's pointer events, as a touch would.
/// </summary>
public sealed class BotFinger
{
    /// <summary>A touch of its own, apart from the mouse and the keyboard's virtual finger.</summary>
    public const int PointerId = PointerIds.FirstTouch;

    private readonly Runtime runtime;
    private Vector2 origin;
    private Vector2 last;

    public BotFinger(Runtime runtime) => this.runtime = runtime;

    public bool IsDown { get; private set; }

    /// <summary>How far the finger pushes at most, a share of the joystick's travel (a cautious thumb stays short of the rim).</summary>
    public float Stick { get; set; } = 1f;

    /// <param name="side">−1 (left) .. 1 (right).</param>
    /// <param name="forward">−1 (back) .. 1 (forward).</param>
    public void Hold(float side, float forward)
    {
        float most = Math.Clamp(Stick, 0f, 1f);
        side = Math.Clamp(side, -1f, 1f) * most;
        forward = Math.Clamp(forward, -1f, 1f) * most;
        if (MathF.Abs(side) < 0.01f && MathF.Abs(forward) < 0.01f)
        {
            Lift();
            return;
        }
        if (!IsDown)
        {
            var knob = runtime.Ui.Joystick;
            if (knob == null) return;
            var p = knob.Transform.Position;
            origin = last = new Vector2(p.X, p.Y);
            runtime.Ui.PointerDown(PointerId, origin);
            IsDown = true;
        }
        // One pixel past the travel so that a full push reads exactly ±1 after the joystick's truncation.
        float reach = runtime.Input.ScreenWidth / 8 + 1f;
        var at = origin + new Vector2(side, forward) * reach;
        if (at == last) return;
        last = at;
        runtime.Ui.PointerMove(PointerId, at);
    }

    public void Lift()
    {
        if (!IsDown) return;
        runtime.Ui.PointerUp(PointerId, last);
        IsDown = false;
    }
}
