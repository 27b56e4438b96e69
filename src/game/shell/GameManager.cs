using System.Collections;
using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The one object that lives across scene loads: writes the first-run coins and character ownership,
/// takes a level chosen before the run, and runs the delayed scene change of the front-end screens.
/// </summary>
public sealed class GameManager : Behaviour
{
    public enum gameSates
    {
        menu = 0,
        upgrade = 1,
        leveselection = 2,
        ingame = 3,
        levelWin = 4,
        levelFail = 5,
        gameComplete = 6,
    }

    public const string DefaultTotalCoinsKey = "TotalCoins";
    public const string DefaultTruckIdPrefix = "TruckId";
    private const int CharacterCount = 5;

    public static gameSates buttonClick = gameSates.menu;

    /// <summary>The live game manager; null until the splash scene has made one.</summary>
    public static GameManager instance = null!;

    public int totalCoinsNumber = 100000;
    public string TotalCoins = DefaultTotalCoinsKey;
    public string TruckID = DefaultTruckIdPrefix;
    public bool deleteData;

    /// <summary>
    /// Key of the coin balance: the live manager's, or the default when a level was started on its own
    /// (a development scene opened directly) so that paying out coins still works.
    /// </summary>
    public static string CoinsKey => instance != null ? instance.TotalCoins : DefaultTotalCoinsKey;

    protected override void OnCreate()
    {
        GameObject.MarkPersistent();
        instance = this;
        // Every screen of the game is paced like the levels: the front end has no reason to run faster.
        Time.TargetFrameRate = 30;
        // A level chosen before the run began (a development start) is chosen as level selection would.
        if (Runtime.Options.StartLevel > 0) GameEnums.ChooseLevel(Runtime.Options.StartLevel);
    }

    protected override void OnFirstFrame()
    {
        // A run opened straight on a level plays that level as if it had been chosen there: its retry
        // replays it and finishing it unlocks the next one.
        if (GameEnums.currentLevel == 0 && LevelScenes.IsLevel(Runtime.ActiveSceneName)) GameEnums.ChooseLevel(LevelScenes.Number(Runtime.ActiveSceneName) + 1);
        // One save for the wipe, the coins and the ownership: coins stored without the locks would
        // unlock every diver, since a missing ownership key reads as owned.
        using var firstRun = Prefs.BeginBatch();
        if (deleteData) Prefs.DeleteAll();
        if (!Prefs.HasKey(TotalCoins))
        {
            Prefs.SetInt(TotalCoins, totalCoinsNumber);
            for (int i = 0; i < CharacterCount; i++)
                Prefs.SetInt(TruckID + i.ToString(CultureInfo.InvariantCulture), i == 0 ? 0 : 1);
        }
        firstRun.Commit();
    }

    /// <summary>
    /// Waits 2 s of game time, then replaces the scene. Start it on the game manager
    /// (<c>GameManager.instance.StartRoutine(GameManager.instance.changeScene(name))</c>) so it outlives the caller's scene.
    /// </summary>
    public IEnumerator changeScene(string sceneName)
    {
        yield return Wait.Seconds(2f);
        // A level the build does not ship yet must not end the game: stay where the player is.
        if (!Runtime.Scenes.Contains(sceneName))
        {
            Runtime.Log.Line($"scene \"{sceneName}\" is not in this build: staying in \"{Runtime.ActiveSceneName}\"");
            yield break;
        }
        Runtime.LoadScene(sceneName);
    }
}
