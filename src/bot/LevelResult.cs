using System.Globalization;

namespace DeepBreath.Bot;

/// <summary>What the bot reports for one level.</summary>
/// <param name="Scene">The level scene played.</param>
/// <param name="Finished">The level-complete screen came up.</param>
/// <param name="PlaySeconds">Game seconds from the start of play to the level-complete screen (or to the end of the attempt).</param>
/// <param name="Health">The bar's fill (0..1) when the screen came up (or at the end of the attempt).</param>
/// <param name="Coins">Coins the level-complete screen paid in.</param>
/// <param name="Stars">Stars the level-complete screen lit.</param>
/// <param name="Note">Why an attempt ended without finishing; empty when it finished.</param>
/// <param name="LowestBar">The lowest the bar went during play.</param>
public sealed record LevelResult(string Scene, bool Finished, float PlaySeconds, float Health, int Coins, int Stars, string Note, float LowestBar = 1f)
{
    public override string ToString() => Finished
        ? string.Create(CultureInfo.InvariantCulture, $"{Scene}: finished in {PlaySeconds:0.0} s, health {Health:0.00}, {Coins} coins, {Stars} stars, lowest bar {LowestBar:0.00}")
        : string.Create(CultureInfo.InvariantCulture, $"{Scene}: not finished after {PlaySeconds:0.0} s, health {Health:0.00}: {Note}");
}
