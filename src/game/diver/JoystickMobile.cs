using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The on-screen joystick handle. It lives on a screen-space HUD, so its world x and y are screen
/// pixels, the same space as pointer positions. Publishes its displacement in <see cref="delta"/>.
/// </summary>
public sealed class JoystickMobile : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public Vector3 m_StartPos;
    public bool m_UseX;
    public bool m_UseY;

    /// <summary>Shared by every joystick and kept across scenes: the last one to publish wins.</summary>
    public static Vector2 delta;

    /// <summary>The handle's whole-pixel offset from rest, as last published.</summary>
    public Vector2 Travel { get; private set; }

    private int restScreenWidth;
    private int restScreenHeight;

    protected override void OnActivate()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        // A window narrower than 8 pixels (minimised) would give a range of 0 and a NaN delta
        // that poisons the diver's position for good; one pixel keeps the maths finite.
        MovementRange = RangeFor(Screen.Width);
    }

    /// <summary>The handle's largest travel from rest, in pixels, on a screen this wide: an eighth of it.</summary>
    public static int RangeFor(int screenWidth) => Math.Max(1, screenWidth / 8);

    protected override void OnFirstFrame() => TakeRestPosition();

    // The shared output outlives this handle: left held as the level ends or the HUD goes, its last
    // value would swim the next diver by itself. A handle that goes away lets go.
    protected override void OnDeactivate()
    {
        if (restScreenWidth != 0) Transform.Position = m_StartPos;
        Travel = Vector2.Zero;
        delta = Vector2.Zero;
    }

    // Taking the press is what routes the following drags and the release to this handle. A desktop
    // window can be resized, which lays the HUD out anew: the rest position taken on the first frame
    // would then be stale and a mere touch would swim the diver, so it is taken again at the next press.
    public void OnPointerDown(PointerEvent e)
    {
        if (Screen.Width == restScreenWidth && Screen.Height == restScreenHeight) return;
        MovementRange = RangeFor(Screen.Width);
        TakeRestPosition();
    }

    public void OnDrag(PointerEvent e)
    {
        int dx = m_UseX ? Offset(e.Position.X - m_StartPos.X) : 0;
        int dy = m_UseY ? Offset(e.Position.Y - m_StartPos.Y) : 0;
        var p = m_StartPos + new Vector3(dx, dy, 0f);
        Transform.Position = p;
        Publish(dx, dy);
    }

    public void OnPointerUp(PointerEvent e)
    {
        Transform.Position = m_StartPos;
        Publish(0, 0);
    }

    private void TakeRestPosition()
    {
        m_StartPos = Transform.Position;
        restScreenWidth = Screen.Width;
        restScreenHeight = Screen.Height;
    }

    private int Offset(float pixels) => Math.Clamp((int)pixels, -MovementRange, MovementRange);

    // The handle's position minus its rest, taken as the whole-pixel offset that placed it: with a rest
    // position off the pixel grid (a resized HUD) the float subtraction would miss ±1 at full travel.
    private void Publish(int dx, int dy)
    {
        Travel = new Vector2(dx, dy);
        delta = new Vector2(-dx / (float)MovementRange, dy / (float)MovementRange);
    }
}
