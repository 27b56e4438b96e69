using System.Numerics;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Moves the on-screen joystick from keys or a stick the way a finger would: presses on the knob,
/// slides it smoothly towards the held direction, and lifts off when the keys are released.
/// The knob is the element the content declares as the joystick (<see cref="UiJoystick"/>).
/// </summary>
public sealed class VirtualFinger
{
    /// <summary>Screen widths per second the finger slides at.</summary>
    public const float Speed = 1.2f;

    private readonly Runtime runtime;
    private Vector2 origin;
    private Vector2 position;

    public VirtualFinger(Runtime runtime) => this.runtime = runtime;

    public bool IsDown { get; private set; }

    /// <summary>Bottom-left origin pixels, as the UI reads pointers.</summary>
    public Vector2 Position => position;

    /// <param name="direction">x right, y up; length up to 1.</param>
    public void Update(float dt, Vector2 direction)
    {
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        if (direction.LengthSquared() < 1e-4f)
        {
            Lift();
            return;
        }
        var knob = FindKnob();
        // A press that did not land on today's joystick (a pop-up covered it, a new level brought a new
        // one) holds nothing: let go and press again where it now is, so a key held through it swims at once.
        if (IsDown && runtime.Ui.PressedBy(PointerIds.VirtualFinger) != knob) Lift();
        if (!IsDown)
        {
            // Only where the joystick itself would take the touch: a press on a pop-up's button would click it.
            if (knob == null || runtime.Ui.HandlerAt(UiSystem.CentreOf(knob)) != knob) return;
            var p = knob.Transform.Position;
            origin = position = new Vector2(p.X, p.Y);
            runtime.Ui.PointerDown(PointerIds.VirtualFinger, position);
            IsDown = true;
        }
        // The joystick clamps to its own range; aiming a little past it keeps a held key at full tilt.
        float reach = runtime.Input.ScreenWidth / 8f * 1.2f;
        var target = origin + direction * reach;
        float step = Speed * runtime.Input.ScreenWidth * MathF.Max(0f, dt);
        var toTarget = target - position;
        float distance = toTarget.Length();
        position = distance <= step || distance < 1e-3f ? target : position + toTarget / distance * step;
        runtime.Ui.PointerMove(PointerIds.VirtualFinger, position);
    }

    public void Lift()
    {
        if (!IsDown) return;
        runtime.Ui.PointerUp(PointerIds.VirtualFinger, position);
        IsDown = false;
    }

    private GameObject? FindKnob() => runtime.Ui.Joystick;
}
