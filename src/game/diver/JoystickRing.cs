using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Draws the swim joystick small, in the screen's lower corner, whatever its travel. The knob's travel
/// is an eighth of the screen width (a wide, calm throw for a finger or a mouse), which drawn to scale
/// would be a ring a third of the view high hiding what the diver swims towards. So the ring is sized
/// by the window's shorter side, the handle that takes the finger is as large as the ring, and the
/// knob's face shows the handle's travel scaled down to the ring: at full travel the face's edge meets
/// the rim from inside while the handle, and the finger, are a travel's length from rest.
/// </summary>
public sealed class JoystickRing : Behaviour
{
    /// <summary>The ring's diameter as a share of the window's shorter side (173 px at 1280×720).</summary>
    public const float RingShare = 0.24f;

    /// <summary>The knob face's diameter as a share of the ring's.</summary>
    public const float FaceShare = 0.4f;

    /// <summary>Gap kept between the ring and the screen's edges, as a share of the shorter side.</summary>
    public const float EdgeShare = 0.035f;

    /// <summary>The handle this ring belongs to; the first joystick handle below the ring when not set.</summary>
    public JoystickMobile? knob;

    /// <summary>What is drawn as the knob: a child of the handle, moved back towards rest as the handle travels.</summary>
    public UiRect? face;

    private int sizedForWidth = -1;
    private int sizedForHeight = -1;
    private float faceShare = 1f;

    /// <summary>Screen pixels the face moves per pixel the handle travels.</summary>
    public float FaceShareOfTravel => faceShare;

    protected override void OnActivate()
    {
        knob ??= GameObject.GetComponentInChildren<JoystickMobile>(includeInactive: true);
        Fit();
    }

    protected override void OnFrame()
    {
        if (Screen.Width != sizedForWidth || Screen.Height != sizedForHeight) Fit();
    }

    // After the frame's drags: the face shows where the handle went, scaled into the ring.
    protected override void OnLateFrame()
    {
        if (knob == null || face == null) return;
        var travel = knob.Travel;
        var local = new Vector3(travel.X * (faceShare - 1f), travel.Y * (faceShare - 1f), 0f);
        if (face.Transform.LocalPosition != local) face.Transform.LocalPosition = local;
    }

    private void Fit()
    {
        var ring = GetComponent<UiRect>();
        var handle = knob?.GetComponent<UiRect>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (ring == null || handle == null || canvas == null) return;
        float scale = canvas.ScaleFor(Screen.Width, Screen.Height);
        if (!(scale > 0f) || !float.IsFinite(scale)) return;
        sizedForWidth = Screen.Width;
        sizedForHeight = Screen.Height;

        float shorter = Math.Max(1, Math.Min(Screen.Width, Screen.Height));
        float diameter = RingShare * shorter; // screen pixels
        float faceDiameter = FaceShare * diameter;
        faceShare = (diameter - faceDiameter) * 0.5f / JoystickMobile.RangeFor(Screen.Width);

        // The ring's own anchor says which corner it sits in; it keeps to it, just clear of the edges.
        float inset = (diameter * 0.5f + EdgeShare * shorter) / scale;
        var offset = new Vector2(ring.AnchorMin.X > 0.5f ? -inset : inset, ring.AnchorMin.Y > 0.5f ? -inset : inset);
        SetSize(ring, new Vector2(diameter / scale));
        if (ring.Offset != offset) ring.Offset = offset;
        // The whole ring takes the touch, not just the small face in its middle.
        SetSize(handle, new Vector2(diameter / scale));
        if (face != null) SetSize(face, new Vector2(faceDiameter / scale));
    }

    private static void SetSize(UiRect rect, Vector2 size)
    {
        if (rect.Size != size) rect.Size = size;
    }
}
