using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// A HUD arrow at the screen's edge pointing towards a place in the world that is out of view (left,
/// right, up, down or anywhere between); hidden while the place is on screen or nothing is aimed at.
/// Whoever knows the place calls <see cref="Aim"/> each frame.
/// </summary>
public sealed class EdgeCue : Behaviour
{
    /// <summary>The arrow (a sprite pointing right); the cue turns and places it.</summary>
    public UiImage? image;

    /// <summary>How far in from the screen's edge the arrow sits, as a share of the screen's height.</summary>
    public float margin = 0.09f;

    /// <summary>Shares of the screen's height the arrow keeps clear of at the bottom (joystick, buttons) and top (bar, tray).</summary>
    public float clearBelow = 0.3f, clearAbove = 0.22f;

    /// <summary>A place this far inside the screen's edge counts as in view.</summary>
    public float inView = 0.06f;

    /// <summary>
    /// A place below the screen and nearer the camera than this (metres along its view: a little past the
    /// diver the camera follows and looks down on) lies under or behind the diver: the arrow then only says
    /// which way to turn.
    /// </summary>
    public float besideDepth = 9f;

    private Vector3 aim;
    private bool aimed;

    /// <summary>The arrow is showing.</summary>
    public bool Showing { get; private set; }

    /// <summary>Where the arrow points, from the screen's centre (unit length, y up), while it shows.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>Point at <paramref name="world"/> this frame.</summary>
    public void Aim(Vector3 world)
    {
        aim = world;
        aimed = true;
    }

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        bool show = aimed && camera != null && Place(camera);
        aimed = false;
        Showing = show;
        if (image != null && image.Enabled != show) image.Enabled = show;
    }

    private bool Place(Camera camera)
    {
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        bool ahead = camera.WorldToScreen(aim, out var px, out float depth);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        float edge = h * inView;
        if (ahead && px.X > edge && px.X < w - edge && px.Y > edge && px.Y < h - edge) return false;
        var dir = px - centre;
        // Behind or beside the diver the arrow says which way to turn, never up or down: a place behind and
        // below would otherwise point down the screen, which reads as "dive", not "turn round".
        if (!ahead || (depth < besideDepth && dir.Y < 0f)) dir = new Vector2(dir.X < 0f ? -1f : 1f, 0f);
        dir = Vector2.Normalize(dir);
        float inset = h * margin;
        float halfW = w * 0.5f - inset, halfH = h * 0.5f - inset;
        float t = MathF.Min(halfW / MathF.Max(MathF.Abs(dir.X), 1e-4f), halfH / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        var at = centre + dir * t;
        // Kept clear of the HUD's corners: the bar and tray at the top, the joystick and buttons below.
        at.Y = Math.Clamp(at.Y, h * clearBelow, h * (1f - clearAbove));
        Direction = dir;
        Transform.Position = new Vector3(at.X, at.Y, 0f);
        Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI);
        return true;
    }
}
