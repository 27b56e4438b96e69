namespace DeepBreath.Game;

/// <summary>
/// Names of the stored progress and settings keys, and the level chosen for the current run.
/// Every value is an integer in the preference store; a missing key reads as 0.
/// </summary>
public static class GameEnums
{
    public static readonly string Quality = "Quality";
    public static readonly string Control = "Control";
    public static readonly string Music = "Music";
    public static readonly string FirstRun = "FirstRun";
    public static readonly string TotalLevelUnlocked = "TotalLevelUnlocked";
    public static readonly string LevelSelected = "LevelSelected";

    /// <summary>Level number 1 to 10 picked in level selection; memory only, kept across scene loads.</summary>
    public static int currentLevel;

    /// <summary>Chooses level <paramref name="level"/> (1 to 10) as level selection does: both in-memory numbers together.</summary>
    public static void ChooseLevel(int level)
    {
        currentLevel = level;
        LevelSelectionScript.levelIndexNo = level - 1;
    }

    public static readonly string Train1_video_count = "Train1_video_count";
    public static readonly string Train2_video_count = "Train2_video_count";
    public static readonly string Train3_video_count = "Train3_video_count";
    public static readonly string Train4_video_count = "Train4_video_count";
    public static readonly string Train5_video_count = "Train5_video_count";
}
