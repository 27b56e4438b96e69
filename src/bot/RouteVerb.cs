namespace DeepBreath.Bot;

/// <summary>The words a route marker's name is made of (the route format in content's FORMAT.md).</summary>
public enum RouteVerb
{
    /// <summary>Only swim to the marker.</summary>
    Swim,

    /// <summary>Swim into the named pick-up or zone nearest the marker.</summary>
    Take,

    /// <summary>Take the level's goal, then wait for the level-complete screen.</summary>
    Goal,

    /// <summary>Swim through or past the named hazard or zone on purpose.</summary>
    Pass,

    /// <summary>Press the swim button on the way to the marker.</summary>
    Boost,

    /// <summary>Switch the lamp on at the marker.</summary>
    Lamp,

    /// <summary>Press the food button at the marker.</summary>
    Food,

    /// <summary>Throw starfish at the marker.</summary>
    Starfish,

    /// <summary>Hold still at the marker.</summary>
    Wait,
}
