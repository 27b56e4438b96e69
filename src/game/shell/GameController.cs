
namespace DeepBreath.Game;

/// <summary>
/// Sits where the diver starts a level and spawns the selected character's diver there.
/// The level file puts the in-game manager first, so the selected character is known when this wakes.
/// </summary>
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
                "the game controller woke before this level's in-game manager: put the IngameUiManager object first in the level file");
        var template = players[manager.playerNo];
        manager.player = GameObject.Instantiate(template, Transform.Position, Transform.Rotation);
    }
}
