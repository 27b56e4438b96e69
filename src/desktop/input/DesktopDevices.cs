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
    private readonly DeviceEvents events;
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

    /// <param name="events">The presses and clicks since the last game frame, in order: this takes them all each game frame.</param>
    public DesktopDevices(Runtime runtime, DeviceEvents events, MouseEdges edges, PadTaps pads)
    {
        this.runtime = runtime;
        this.events = events;
        this.edges = edges;
        this.pads = pads;
        finger = new VirtualFinger(runtime);
        capture = new PointerCapture(runtime.Log);
    }

    /// <summary>Keys or a pad steered in the last game frame (the on-screen joystick fades).</summary>
    public bool KeysDrive { get; private set; }

    /// <summary>The mouse (or a finger) holds the on-screen joystick.</summary>
    public bool PointerOnJoystick => runtime.Ui.Joystick is { } knob && runtime.Ui.PressedBy(PointerIds.Mouse) == knob;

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

        // Every press and click in the order it came, however many one slow frame gathered; a captured
        // pointer sits nowhere on the screen, so its clicks are no taps.
        Deliver(height, mouseFree: !capture.Captured);
        if (capture.Captured) DropMouse();
        else FollowMouse(height);

        var pad = FirstGamepad();
        FillInputModel(pad);
        var held = new HeldControls(Held(KeyboardKey.W), Held(KeyboardKey.A), Held(KeyboardKey.S), Held(KeyboardKey.D),
            Held(KeyboardKey.Up), Held(KeyboardKey.Down), Held(KeyboardKey.Left), Held(KeyboardKey.Right),
            pad >= 0 ? new Vector2(Stick(pad, GamepadAxis.LeftX), -Stick(pad, GamepadAxis.LeftY)) : Vector2.Zero,
            pad >= 0 ? new Vector2(Stick(pad, GamepadAxis.RightX), -Stick(pad, GamepadAxis.RightY)) : Vector2.Zero);
        var (move, lean) = ControlMapping.Map(scheme, settings.InvertVertical, held);
        finger.Update(dt, move);
        KeysDrive = (finger.IsDown || lean != Vector2.Zero) && runtime.Ui.JoystickUncovered;
        float follow = VirtualAccelerometer.Responsiveness;
        if (capture.Captured)
        {
            var mouse = SteerByMouse(dt, height, settings.InvertVertical);
            lean = Vector2.Clamp(lean + mouse, -Vector2.One, Vector2.One);
            follow = VirtualAccelerometer.MouseResponsiveness;
        }
        else mouseSteering.Stop();
        runtime.Input.Acceleration = tilt.Update(dt, lean.X, lean.Y, follow, easedTurn: !capture.Captured);

        PressPadActions(pad);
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

    private void Deliver(int height, bool mouseFree)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == DeviceEventKind.KeyPress) PressKey(e.Key, alt, shift);
            else if (mouseFree) Edge(e.Kind == DeviceEventKind.ButtonDown, new Vector2(e.TopLeft.X, height - e.TopLeft.Y));
        }
    }

    /// <summary>
    /// A key press becomes the game's action; the platform presses whichever button on the topmost
    /// screen answers it. Where one key means two things (Esc: back on a pop-up, pause in play) the
    /// screen showing decides.
    /// </summary>
    private void PressKey(KeyboardKey key, bool alt, bool shift)
    {
        // A new press is the player's own, whatever was held when the focus came back.
        blocked.Remove(key);
        MarkTapped(key);
        var ui = runtime.Ui;
        switch (key)
        {
            case KeyboardKey.Space: ui.PressAction(InputAction.Boost); break;
            case KeyboardKey.F: ui.PressAction(InputAction.Lamp); break;
            case KeyboardKey.E: ui.PressAction(InputAction.Starfish); break;
            case KeyboardKey.Q: ui.PressAction(InputAction.Food); break;
            case KeyboardKey.Escape: ui.PressAction(InputAction.Back, InputAction.Pause); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when !alt: ui.PressAction(InputAction.Main); break;
            case KeyboardKey.Left: ui.PressAction(InputAction.Left); break;
            case KeyboardKey.Right: ui.PressAction(InputAction.Right); break;
            case KeyboardKey.Tab: ui.PressAction(shift ? InputAction.FocusPrevious : InputAction.FocusNext); break;
        }
    }

    /// <summary>A tap shorter than a game frame still shows to scripts as pressed (and released) in it.</summary>
    private void MarkTapped(KeyboardKey native)
    {
        foreach (var (key, mapped) in DeviceMap.Keys)
            if (mapped == native) runtime.Input.SetKey(key, true);
    }

    /// <summary>
    /// Gamepad presses become actions as keys do; where one button means two things (A: the main
    /// button on a pop-up, boost in play) the screen showing decides.
    /// </summary>
    private void PressPadActions(int pad)
    {
        if (pad < 0) return;
        var ui = runtime.Ui;
        if (PadPressed(pad, GamepadButton.RightFaceDown)) ui.PressAction(InputAction.Main, InputAction.Boost);
        if (PadPressed(pad, GamepadButton.RightFaceLeft)) ui.PressAction(InputAction.Lamp);
        if (PadPressed(pad, GamepadButton.RightFaceUp)) ui.PressAction(InputAction.Starfish);
        if (PadPressed(pad, GamepadButton.RightTrigger1)) ui.PressAction(InputAction.Food);
        if (PadPressed(pad, GamepadButton.RightFaceRight) || PadPressed(pad, GamepadButton.MiddleLeft)) ui.PressAction(InputAction.Back);
        if (PadPressed(pad, GamepadButton.MiddleRight)) ui.PressAction(InputAction.Pause, InputAction.Main);
        if (PadPressed(pad, GamepadButton.LeftFaceLeft)) ui.PressAction(InputAction.Left);
        if (PadPressed(pad, GamepadButton.LeftFaceRight)) ui.PressAction(InputAction.Right);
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

    /// <summary>One press or release of the left button, at its position (bottom-left origin).</summary>
    private void Edge(bool pressed, Vector2 at)
    {
        if (mouseHeldOver)
        {
            mouseHeldOver = false;
            // The press held over ends here; a press instead means its release went by unseen.
            if (!pressed) return;
        }
        if (pressed == mouseDown) return;
        if (pressed) runtime.Ui.PointerDown(PointerIds.Mouse, at);
        else runtime.Ui.PointerUp(PointerIds.Mouse, at);
        mouseDown = pressed;
        lastMouse = at;
    }

    /// <summary>
    /// The pointer's motion while held drags. Where the display reports every press and release itself,
    /// those alone press and release: the window library's button state is a late echo of them, and
    /// reading it too would press twice or lose a click. Elsewhere the state is all there is.
    /// </summary>
    private void FollowMouse(int height)
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y);
        if (edges.HasEventStream)
        {
            if (mouseDown && !mouseHeldOver && p != lastMouse) runtime.Ui.PointerMove(PointerIds.Mouse, p);
            if (!mouseHeldOver) lastMouse = p;
            return;
        }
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

    private bool PadPressed(int pad, GamepadButton button) => pads.WasPressed(pad, button);
}
