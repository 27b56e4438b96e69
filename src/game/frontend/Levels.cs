namespace DeepBreath.Game;

/// <summary>The info pop-up's texts for one level: entry i is line i of the pop-up.</summary>
public sealed class Levels
{
    public string[] levelInfoText = { "", "", "", "", "", "", "", "", "", "" };
}
