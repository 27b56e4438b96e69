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

    private int restScreenWidth;
    private int restScreenHeight;

    protected override void OnActivate()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        // A window narrower than 8 pixels (minimised) would give a range of 0 and a NaN delta
        // that poisons the diver's position for good; one pixel keeps the maths finite.
        MovementRange = Math.Max(1, Screen.Width / 8);
    }

    protected override void OnFirstFrame() => TakeRestPosition();

    // The shared output outlives this handle: left held as the level ends or the HUD goes, its last
    // value would swim the next diver by itself. A handle that goes away lets go.
    protected override void OnDeactivate()
    {
        if (restScreenWidth != 0) Transform.Position = m_StartPos;
        delta = Vector2.Zero;
    }

    // Taking the press is what routes the following drags and the release to this handle. A desktop
    // window can be resized, which lays the HUD out anew: the rest position taken on the first frame
    // would then be stale and a mere touch would swim the diver, so it is taken again at the next press.
    public void OnPointerDown(PointerEvent e)
    {
        if (Screen.Width == restScreenWidth && Screen.Height == restScreenHeight) return;
        MovementRange = Math.Max(1, Screen.Width / 8);
        TakeRestPosition();
    }

    public void OnDrag(PointerEvent e)
    {
        int dx = m_UseX ? Offset(e.Position.X - m_StartPos.X) : 0;
        int dy = m_UseY ? Offset(e.Position.Y - m_StartPos.Y) : 0;
        var p = m_StartPos + new Vector3(dx, dy, 0f);
        Transform.Position = p;
        Publish(p);
    }

    public void OnPointerUp(PointerEvent e)
    {
        Transform.Position = m_StartPos;
        Publish(m_StartPos);
    }

    private void TakeRestPosition()
    {
        m_StartPos = Transform.Position;
        restScreenWidth = Screen.Width;
        restScreenHeight = Screen.Height;
    }

    private int Offset(float pixels) => Math.Clamp((int)pixels, -MovementRange, MovementRange);

    // From the placed position itself rather than one read back through the parents, so full travel is exactly ±1.
    private void Publish(Vector3 p) =>
        delta = new Vector2((m_StartPos.X - p.X) / MovementRange, (p.Y - m_StartPos.Y) / MovementRange);
}
