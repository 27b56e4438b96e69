using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// Marks the element a finger drags to swim: hosts without a touch screen press it with a virtual
/// finger (keys, a stick) and find it through <see cref="UiSystem.Joystick"/>, never by its name.
/// The element itself handles the drag (a pointer-down, drag and up handler on the same object).
/// </summary>
public sealed class UiJoystick : Component
{
    protected internal override void OnAttached() => Runtime.Ui.Register(this);

    protected internal override void OnRemoved() => Runtime.Ui.Unregister(this);
}
