namespace DeepBreath.Desktop.Input;

/// <summary>
/// What a small hint says the first time a player meets a kind of screen with the keyboard: in play,
/// the keys of the chosen control scheme; on a pop-up or a front-end screen, how to choose and press.
/// Each hint has a key of its own, under which the host remembers that it was shown.
/// </summary>
public sealed record KeyHint(string StoreKey, string Text)
{
    /// <summary>The line the development log gets when it shows (made once: hints come up in the middle of play).</summary>
    public string LogLine { get; } = "key hint shown: " + Text;

    private static readonly KeyHint Arrow = new("KeyHint.Play.Arrow", "W / S: swim   A / D: turn   Up / Down: pitch   Space: boost   F: lamp   Esc: pause");
    private static readonly KeyHint Tilt = new("KeyHint.Play.Tilt", "Mouse: steer   W A S D: swim   Space: boost   F: lamp   Esc: pause");
    private static readonly KeyHint Steer = new("KeyHint.Play.Steer", "W A S D: swim   Left / Right: turn   Up / Down: pitch   Space: boost   F: lamp   Esc: pause");

    /// <summary>The hint for play in <paramref name="scheme"/>.</summary>
    public static KeyHint ForPlay(ControlScheme scheme) => scheme switch
    {
        ControlScheme.Tilt => Tilt,
        ControlScheme.Steer => Steer,
        _ => Arrow,
    };

    /// <summary>The hint for the screen <paramref name="screenName"/> (a pop-up or a front-end page).</summary>
    /// <param name="choices">How many buttons the focus moves between (one: nothing to choose).</param>
    /// <param name="hasWayBack">Esc presses one of its buttons.</param>
    public static KeyHint ForScreen(string screenName, int choices, bool hasWayBack)
    {
        var text = choices > 1 ? "Left / Right or Tab: choose   Enter: press" : "Enter: press";
        if (hasWayBack) text += "   Esc: back";
        return new KeyHint($"KeyHint.Screen.{screenName}", text);
    }
}
