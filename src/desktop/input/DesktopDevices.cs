using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Samples mouse, keyboard and gamepad once per game frame and feeds them into the runtime the way a phone
/// would: the mouse (and touch, which the windowing layer delivers as the mouse) becomes UI pointer
/// events, keys and sticks a finger on the joystick and a tilt of the phone as the player's control
/// scheme maps them (<see cref="ControlMapping"/>; in the tilt scheme the captured mouse steers),
/// and keys and gamepad buttons become the game's actions (<see cref="InputAction"/>), which press
/// whichever button on the topmost screen declares them. After focus comes back, keys still held from before are
/// ignored until released, so nothing sticks.
/// </summary>
internal sealed class DesktopDevices
{
    private const float StickDeadZone = 0.2f;

    private readonly Runtime runtime;
    private readonly KeyTaps taps;
    private readonly MouseEdges edges;
    private readonly PadTaps pads;
    private readonly VirtualFinger finger;
    private readonly VirtualAccelerometer tilt = new();
    private readonly PointerCapture capture;
    private readonly MouseSteering mouseSteering = new();
    private GameObject? steeredJoystick;
    private readonly HashSet<KeyboardKey> blocked = new();
    private static readonly KeyboardKey[] Watched =
    {
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left,
        KeyboardKey.Right, KeyboardKey.Space, KeyboardKey.F, KeyboardKey.E, KeyboardKey.Q, KeyboardKey.Escape, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Tab,
    };
    private bool mouseDown;
    private bool mouseHeldOver;
    private Vector2 lastMouse;

    public DesktopDevices(Runtime runtime, KeyTaps taps, MouseEdges edges, PadTaps pads)
    {
        this.runtime = runtime;
        this.taps = taps;
        this.edges = edges;
        this.pads = pads;
        finger = new VirtualFinger(runtime);
        capture = new PointerCapture(runtime.Log);
    }

    public void Sample(float dt, bool acceptInput)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        var settings = runtime.Settings;
        var scheme = settings.ControlScheme;
        capture.Update(acceptInput && scheme == ControlScheme.Tilt && runtime.Ui.JoystickUncovered);
        if (!acceptInput)
        {
            ReleaseAll();
            runtime.Input.Acceleration = tilt.Update(dt, 0f, 0f);
            return;
        }
        blocked.RemoveWhere(IsUp);

        // A captured pointer sits nowhere on the screen: its clicks are no taps.
        if (capture.Captured) DropMouse();
        else SampleMouse(height);

        var pad = FirstGamepad();
        FillInputModel(pad);
        var held = new HeldControls(Held(KeyboardKey.W), Held(KeyboardKey.A), Held(KeyboardKey.S), Held(KeyboardKey.D),
            Held(KeyboardKey.Up), Held(KeyboardKey.Down), Held(KeyboardKey.Left), Held(KeyboardKey.Right),
            pad >= 0 ? new Vector2(Stick(pad, GamepadAxis.LeftX), -Stick(pad, GamepadAxis.LeftY)) : Vector2.Zero,
            pad >= 0 ? new Vector2(Stick(pad, GamepadAxis.RightX), -Stick(pad, GamepadAxis.RightY)) : Vector2.Zero);
        var (move, lean) = ControlMapping.Map(scheme, settings.InvertVertical, held);
        finger.Update(dt, move);
        float follow = VirtualAccelerometer.Responsiveness;
        if (capture.Captured)
        {
            var mouse = SteerByMouse(dt, height, settings.InvertVertical);
            lean = Vector2.Clamp(lean + mouse, -Vector2.One, Vector2.One);
            follow = VirtualAccelerometer.MouseResponsiveness;
        }
        else mouseSteering.Stop();
        runtime.Input.Acceleration = tilt.Update(dt, lean.X, lean.Y, follow);

        PressActions(pad);
    }

    private Vector2 SteerByMouse(float dt, int height, bool invert)
    {
        // A new level's diver starts level, whatever the mouse held in the last one.
        var joystick = runtime.Ui.Joystick;
        if (joystick != steeredJoystick)
        {
            steeredJoystick = joystick;
            mouseSteering.Reset();
        }
        var lean = mouseSteering.Update(dt, capture.TakeDelta(), height);
        return invert ? new Vector2(lean.X, -lean.Y) : lean;
    }

    /// <summary>Lets the window's presses pass unseen (the pointer is captured), ending a press that was held.</summary>
    private void DropMouse()
    {
        if (mouseDown)
        {
            runtime.Ui.PointerUp(PointerIds.Mouse, lastMouse);
            mouseDown = false;
        }
        mouseHeldOver = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    /// <summary>
    /// Device presses become the game's actions; the platform presses whichever button on the topmost
    /// screen answers them. Where one key means two things (Esc: back on a pop-up, pause in play; the
    /// gamepad's A: the main button on a pop-up, boost in play) the screen showing decides.
    /// </summary>
    private void PressActions(int pad)
    {
        var ui = runtime.Ui;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Pressed(KeyboardKey.Space)) ui.PressAction(InputAction.Boost);
        if (PadPressed(pad, GamepadButton.RightFaceDown)) ui.PressAction(InputAction.Main, InputAction.Boost);
        if (Pressed(KeyboardKey.F) || PadPressed(pad, GamepadButton.RightFaceLeft)) ui.PressAction(InputAction.Lamp);
        if (Pressed(KeyboardKey.E) || PadPressed(pad, GamepadButton.RightFaceUp)) ui.PressAction(InputAction.Starfish);
        if (Pressed(KeyboardKey.Q) || PadPressed(pad, GamepadButton.RightTrigger1)) ui.PressAction(InputAction.Food);
        if (Pressed(KeyboardKey.Escape)) ui.PressAction(InputAction.Back, InputAction.Pause);
        if (PadPressed(pad, GamepadButton.RightFaceRight) || PadPressed(pad, GamepadButton.MiddleLeft)) ui.PressAction(InputAction.Back);
        if (PadPressed(pad, GamepadButton.MiddleRight)) ui.PressAction(InputAction.Pause, InputAction.Main);
        if (!alt && (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter))) ui.PressAction(InputAction.Main);
        if (Pressed(KeyboardKey.Left) || PadPressed(pad, GamepadButton.LeftFaceLeft)) ui.PressAction(InputAction.Left);
        if (Pressed(KeyboardKey.Right) || PadPressed(pad, GamepadButton.LeftFaceRight)) ui.PressAction(InputAction.Right);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) ui.PressAction(shift ? InputAction.FocusPrevious : InputAction.FocusNext);
    }

    /// <summary>Lets go of everything: the window lost focus, or the reward card covers the game.</summary>
    public void ReleaseAll()
    {
        capture.Update(false);
        finger.Lift();
        // A press the game could not take (the one that closed the card, say) is not taken up later
        // as a new press on whatever lies under it.
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) mouseHeldOver = true;
        if (mouseDown)
        {
            runtime.Ui.PointerUp(PointerIds.Mouse, lastMouse);
            mouseDown = false;
        }
        foreach (var key in Watched)
            if (Raylib.IsKeyDown(key)) blocked.Add(key);
        foreach (var (_, native) in DeviceMap.Keys)
            if (Raylib.IsKeyDown(native)) blocked.Add(native);
        runtime.Input.ReleaseAll();
    }

    /// <summary>The plain device state scripts may read: keys, one gamepad, the mouse.</summary>
    private void FillInputModel(int pad)
    {
        var input = runtime.Input;
        foreach (var (key, native) in DeviceMap.Keys)
            input.SetKey(key, !blocked.Contains(native) && Raylib.IsKeyDown(native));
        input.GamepadConnected = pad >= 0;
        foreach (var (button, native) in DeviceMap.Buttons)
            input.SetButton(button, pad >= 0 && Raylib.IsGamepadButtonDown(pad, native));
        foreach (var (axis, native) in DeviceMap.Axes)
            input.SetGamepadAxis(axis, pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, native) : 0f);
        input.MousePosition = lastMouse;
    }

    private void SampleMouse(int height)
    {
        // Presses and releases seen during the frame's wait first, in order, so a quick click counts.
        for (int i = 0; i < edges.Count; i++)
        {
            var (pressed, at) = edges[i];
            var q = new Vector2(at.X, height - at.Y);
            if (mouseHeldOver)
            {
                if (!pressed) mouseHeldOver = false;
                continue;
            }
            if (pressed == mouseDown) continue;
            if (pressed) runtime.Ui.PointerDown(PointerIds.Mouse, q);
            else runtime.Ui.PointerUp(PointerIds.Mouse, q);
            mouseDown = pressed;
            lastMouse = q;
        }
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (mouseHeldOver)
        {
            mouseHeldOver = down;
            lastMouse = p;
            return;
        }
        if (down && !mouseDown) runtime.Ui.PointerDown(PointerIds.Mouse, p);
        else if (down && p != lastMouse) runtime.Ui.PointerMove(PointerIds.Mouse, p);
        else if (!down && mouseDown) runtime.Ui.PointerUp(PointerIds.Mouse, p);
        mouseDown = down;
        lastMouse = p;
    }

    private static readonly Predicate<KeyboardKey> IsUp = key => !Raylib.IsKeyDown(key);

    private bool Held(KeyboardKey key) => !blocked.Contains(key) && Raylib.IsKeyDown(key);

    private bool Pressed(KeyboardKey key) => !blocked.Contains(key) && taps.WasPressed(key);

    private static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static float Stick(int pad, GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(pad, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    private bool PadPressed(int pad, GamepadButton button) => pad >= 0 && pads.WasPressed(pad, button);
}
