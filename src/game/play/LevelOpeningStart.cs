namespace DeepBreath.Game;

/// <summary>
/// Starts the opening of a level that has no beach: the cut to black and back onto the story page
/// begins as the level is created, as the beach's intro model does once the dive has been seen. Put it
/// after the in-game manager in the level file, so the manager is there to run the fade.
/// </summary>
public sealed class LevelOpeningStart : Behaviour
{
    protected override void OnCreate()
    {
        var manager = IngameUiManager.instance;
        if (manager == null || manager.Runtime != Runtime || manager.GameObject.IsRemoved)
            throw new InvalidOperationException(
                "the level opening woke before this level's in-game manager: put the IngameUiManager object before it in the level file");
        manager.StartRoutine(nameof(IngameUiManager.showBlackBg));
    }
}
