namespace DeepBreath.Game;

/// <summary>An open level tab: pressing it records its level number with the level selection screen.</summary>
public sealed class LevelTab : Behaviour
{
    /// <summary>The level number, 1 to 10.</summary>
    public int level = 1;

    public void Choose() => LevelSelectionScript.instance.ProcessLevel(level);
}
