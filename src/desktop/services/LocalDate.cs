using DeepBreath.Platform.Services;

namespace DeepBreath.Desktop.Services;

/// <summary>The day on the player's own clock: a daily offer turns over at the player's midnight.</summary>
internal sealed class LocalDate : IDateSource
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
