namespace DeepBreath.Platform.Services;

/// <summary>The player's calendar day, for what the game offers once a day; the host owns the clock.</summary>
public interface IDateSource
{
    DateOnly Today { get; }
}
