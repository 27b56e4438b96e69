namespace DeepBreath.Bot;

/// <summary>What the level bot goes by.</summary>
public enum BotMode
{
    /// <summary>The route the level carries: the way a player who knows it would swim.</summary>
    Route,

    /// <summary>Only what a player on screen could see: the trail, the cues, the pointer, air and danger in view, the bar.</summary>
    Sighted,
}
