
namespace DeepBreath.Game;

/// <summary>
/// Sits where the diver starts a level and spawns the selected character's diver there.
/// </summary>
// After the in-game manager, whose selected character it spawns as it wakes, and before the rest of
// the level, so scripts that look for the diver as they wake (the starfish weapon) find it.
[StartOrder(-100)]
public sealed class GameController : Behaviour
{
    /// <summary>The level's objective positions, in order.</summary>
    public List<GameObject> _pos = new();

    public static GameController Static = null!;

    /// <summary>One diver template per character index 0 to 4.</summary>
    public GameObject[] players = new GameObject[5];

    protected override void OnCreate() => Static = this;

    protected override void OnActivate()
    {
        var manager = IngameUiManager.instance;
        // A manager left over from the previous level would silently receive this level's diver.
        if (manager == null || manager.Runtime != Runtime || manager.GameObject.IsRemoved)
            throw new InvalidOperationException(
                "the game controller woke before this level's in-game manager: the level has no IngameUiManager, or it is inactive");
        var template = players[manager.playerNo];
        manager.player = GameObject.Instantiate(template, Transform.Position, Transform.Rotation);
    }
}
