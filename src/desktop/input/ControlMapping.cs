using System.Numerics;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Turns held keys and sticks into the two things a phone player does: a finger on the joystick
/// (<c>Move</c>: x right, y forward) and a tilt of the phone (<c>Lean</c>: x turns right, y raises the
/// nose). The gamepad follows the keyboard's scheme: its left stick stands for W A S D, its right
/// stick for the arrow keys.
/// </summary>
public static class ControlMapping
{
    public static (Vector2 Move, Vector2 Lean) Map(ControlScheme scheme, bool invertVertical, in HeldControls held)
    {
        var wasd = new Vector2(HeldControls.Of(held.D) - HeldControls.Of(held.A), HeldControls.Of(held.W) - HeldControls.Of(held.S)) + held.LeftStick;
        var arrows = new Vector2(HeldControls.Of(held.Right) - HeldControls.Of(held.Left), HeldControls.Of(held.Up) - HeldControls.Of(held.Down)) + held.RightStick;
        Vector2 move, lean;
        if (scheme == ControlScheme.Arrow)
        {
            // W/S swim and A/D turn, as on a car's keys; the arrows pitch (and ←/→ turn too).
            move = new Vector2(0f, wasd.Y);
            lean = new Vector2(wasd.X + arrows.X, arrows.Y);
        }
        else
        {
            move = wasd;
            lean = arrows;
        }
        if (invertVertical) lean.Y = -lean.Y;
        return (Clamp(move), Clamp(lean));
    }

    private static Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, -Vector2.One, Vector2.One);
}
