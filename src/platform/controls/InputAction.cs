namespace DeepBreath.Platform.Controls;

/// <summary>
/// What a key, a gamepad button or any other device press means to the game's screens. A button
/// names the action that also presses it (<see cref="UiButton.Shortcut"/>); hosts map their devices
/// to actions and queue them with <see cref="UiSystem.PressAction"/>, never naming a button.
/// </summary>
public enum InputAction
{
    None = 0,

    /// <summary>The screen's main button: continue, play, next, retry, revive.</summary>
    Main,

    /// <summary>Back, close, give up: the way out of a pop-up or screen.</summary>
    Back,

    Boost,
    Lamp,
    Pause,
    Starfish,
    Food,
    Left,
    Right,

    /// <summary>Tab: the focus to the next button of the screen (round at the end).</summary>
    FocusNext,

    /// <summary>Shift+Tab: the focus to the button before.</summary>
    FocusPrevious,
}
