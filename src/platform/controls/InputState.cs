using System.Numerics;

namespace DeepBreath.Platform.Controls;

/// <summary>
/// Device state the host fills each frame before the runtime steps (headless tests set it directly):
/// acceleration, named virtual axes, keys, one gamepad, the mouse position and the screen size.
/// Pressed and released flags last for the frame that follows the change.
/// </summary>
public sealed class InputState
{
    /// <summary>A phone held at rest, screen up and tilted towards the player.</summary>
    public static readonly Vector3 RestAcceleration = new(0f, -0.75f, -0.66f);

    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly ButtonStates keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonStates pad = new(Enum.GetValues<PadButton>().Length);
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];

    internal InputState(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The device acceleration vector (a virtual accelerometer on the desktop).</summary>
    public Vector3 Acceleration { get; set; } = RestAcceleration;

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Mouse position in pixels, origin bottom-left (as pointer events).</summary>
    public Vector2 MousePosition { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>A named virtual axis; 0 when nothing feeds it.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>Stops feeding an axis: it reads 0 again.</summary>
    public void ClearAxis(string name) => axes.Remove(name);

    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => keys.Released((int)key);

    /// <summary>The host reports each key's state every frame; a change makes this frame's pressed or released edge.</summary>
    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    public bool GetButton(PadButton button) => pad.Held((int)button);
    public bool GetButtonDown(PadButton button) => pad.Pressed((int)button);
    public bool GetButtonUp(PadButton button) => pad.Released((int)button);
    public void SetButton(PadButton button, bool down) => pad.Set((int)button, down);

    public float GetGamepadAxis(PadAxis axis) => padAxes[(int)axis];

    public void SetGamepadAxis(PadAxis axis, float value) =>
        padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Lets go of every key, button and stick (the window lost focus: nothing stays stuck down).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        pad.ReleaseAll();
        Array.Clear(padAxes);
    }

    internal void EndFrame()
    {
        keys.EndFrame();
        pad.EndFrame();
    }
}
