/*
 * Forwards reads to the InputState of Runtime.Current, looked up on each access, so scripts see
 * the runtime last current on their thread, and a read throws if there is none.
 */
using System.Numerics;
using DeepBreath.Platform.Controls;

namespace DeepBreath.Platform.Hosting;

/// <summary>The scripts' view of the current runtime's devices.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector3 Acceleration => State.Acceleration;

    public static float GetAxis(string name) => State.GetAxis(name);

    public static bool GetKey(Key key) => State.GetKey(key);
    /// <summary>
    /// Stays true until Runtime.Frame ends with Input.EndFrame, which clears the edges.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetButton(PadButton button) => State.GetButton(button);
    public static bool GetButtonDown(PadButton button) => State.GetButtonDown(button);
    public static float GetGamepadAxis(PadAxis axis) => State.GetGamepadAxis(axis);

    public static Vector2 MousePosition => State.MousePosition;
}
