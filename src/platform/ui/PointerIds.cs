namespace DeepBreath.Platform.Ui;

/// <summary>Pointer ids the hosts use: each pointer keeps its own press, drag and release.</summary>
public static class PointerIds
{
    public const int Mouse = 0;

    /// <summary>Touches are numbered from here by the host (finger index + this).</summary>
    public const int FirstTouch = 1;

    /// <summary>The finger the keyboard or gamepad moves on the joystick handle.</summary>
    public const int VirtualFinger = 1000;

    /// <summary>The tap a device action gives its button (pressed and released within one input step).</summary>
    public const int Shortcut = 1001;
}
