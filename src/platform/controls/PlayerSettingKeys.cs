namespace DeepBreath.Platform.Controls;

/// <summary>
/// The preference keys under which the game stores the settings a host applies (the content's
/// <c>game.yaml</c> names them); a null key means the game keeps no such setting and its default holds.
/// </summary>
public sealed record PlayerSettingKeys
{
    public static PlayerSettingKeys None { get; } = new();

    /// <summary>0 arrow, 1 tilt, 2 steer (<see cref="ControlScheme"/>).</summary>
    public string? ControlScheme { get; init; }

    /// <summary>1: ↑ and the mouse moved forward lower the nose instead of raising it.</summary>
    public string? InvertVertical { get; init; }

    /// <summary>Percent, 0 to 100; absent is 100.</summary>
    public string? MusicVolume { get; init; }

    /// <summary>Percent, 0 to 100; absent is 100.</summary>
    public string? EffectsVolume { get; init; }

    /// <summary>1: the window fills the screen.</summary>
    public string? FullScreen { get; init; }
}
