namespace DeepBreath.Platform.Controls;

/// <summary>The keys the game and the desktop host use.</summary>
public enum Key
{
    W, A, S, D,
    Up, Down, Left, Right,
    Space, F, E, M, P, R,
    Escape, Enter, Tab, Backspace,
    LeftShift, RightShift, LeftAlt, RightAlt, LeftControl, RightControl,
    F11, F12,
}
