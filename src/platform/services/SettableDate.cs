namespace DeepBreath.Platform.Services;

/// <summary>A calendar that stays on the day it is given, so headless runs and tests choose the day.</summary>
public sealed class SettableDate : IDateSource
{
    public DateOnly Today { get; set; } = new(2027, 1, 1);

    public void NextDay() => Today = Today.AddDays(1);
}
