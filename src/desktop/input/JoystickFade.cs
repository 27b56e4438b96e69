namespace DeepBreath.Desktop.Input;

/// <summary>
/// The on-screen joystick is for fingers and the mouse: it shows while one of them holds it and fades
/// away once keys or a pad drive the diver, so it covers no part of the view a keyboard player needs.
/// It waits for a couple of seconds of steady key driving first (a player trying the keys sees the knob
/// answer them), then stays as the last device left it: letting go of W does not bring it back, a touch does.
/// </summary>
public sealed class JoystickFade
{
    /// <summary>Alpha per second: gone in about half a second, back in a third.</summary>
    public const float FadeOutSpeed = 2f;
    public const float FadeInSpeed = 3f;

    /// <summary>Seconds of unbroken key driving before it starts to fade.</summary>
    public const float KeysBeforeFading = 2f;

    private bool hidden;
    private float driven;

    public float Alpha { get; private set; } = 1f;

    public float Update(float dt, bool keysDrive, bool touched)
    {
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        driven = keysDrive && !touched ? driven + dt : 0f;
        if (touched) hidden = false;
        else if (driven >= KeysBeforeFading) hidden = true;
        Alpha = hidden ? MathF.Max(0f, Alpha - FadeOutSpeed * dt) : MathF.Min(1f, Alpha + FadeInSpeed * dt);
        return Alpha;
    }
}
