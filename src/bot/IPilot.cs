namespace DeepBreath.Bot;

/// <summary>How a bot steers once play has begun: along the route it carries, or by what the screen shows.</summary>
internal interface IPilot
{
    /// <summary>Play has begun; null when the pilot can go, else why it cannot.</summary>
    string? Begin(IngameUiManager manager);

    /// <summary>One frame of play: finger, tilt and presses.</summary>
    void Fly(IngameUiManager manager, Transform diver);

    /// <summary>Why the attempt should end now without finishing; null while it goes on.</summary>
    string? Failure { get; }

    /// <summary>Where the pilot is heading now, for a report on where it gave out.</summary>
    string Heading { get; }
}
