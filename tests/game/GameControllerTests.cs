
/*
 * Checks when a level's controller spawns its diver and where the diver goes. The tests work
 * through the static references a level leaves behind, IngameUiManager.instance and
 * GameController.Static, so a level must be loaded before they are read.
 */
namespace DeepBreath.Game.Tests;

public sealed class GameControllerTests
{
    /// <summary>
    /// Objects are listed with the controller ahead of the manager, which is the order under test.
    /// </summary>
    private const string ControllerFirst = """
        objects:
          - name: GameController
            components:
              - type: GameController
                players: [prefab:Diver0]
          - name: IngameUiManager
        """;

    [Fact]
    public void A_controller_placed_before_the_manager_fails_loudly_instead_of_spawning_into_the_previous_level()
    {
        var host = LevelTestHost.Create();
        host.Load("level0");
        host.Step();
        // Held in locals because the check after the failed load is on the old level's manager,
        // not on whatever the static then holds.
        var previous = IngameUiManager.instance;
        var previousDiver = previous.player;

        var loader = new SceneLoader(Path.Combine(SceneRegistry.DefaultContentFolder, "prefabs"), typeof(GameController).Assembly);
        host.Runtime.Scenes.Register(YamlSceneSource.FromText("WrongOrder", ControllerFirst, loader));
        var error = Assert.Throws<InvalidOperationException>(() => host.Load("WrongOrder"));
        Assert.Contains("in-game manager", error.Message);
        Assert.Same(previousDiver, previous.player);
    }

    [Fact]
    public void Reactivating_the_controller_spawns_another_diver()
    {
        var host = LevelTestHost.Level0();
        var first = IngameUiManager.instance.player;
        GameController.Static.GameObject.SetActive(false);
        GameController.Static.GameObject.SetActive(true);
        Assert.NotSame(first, IngameUiManager.instance.player);
        Assert.Equal(GameController.Static.Transform.Position, IngameUiManager.instance.player.Transform.Position);
    }
}
