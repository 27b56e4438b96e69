using DeepBreath.Platform;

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
        var template = players[manager.playerNo];
        manager.player = GameObject.Instantiate(template, Transform.Position, Transform.Rotation);
    }
}
