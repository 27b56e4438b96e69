namespace DeepBreath.Bot;

/// <summary>Where the bot is in a level.</summary>
public enum BotPhase
{
    /// <summary>Beach, story pages and target pop-up: pressing the pages' buttons and waiting for play.</summary>
    Opening,

    /// <summary>Swimming the route.</summary>
    Playing,

    /// <summary>The level-complete screen is up; waiting for its stars and counts.</summary>
    Finishing,

    /// <summary>The result is in (finished or not).</summary>
    Done,
}
