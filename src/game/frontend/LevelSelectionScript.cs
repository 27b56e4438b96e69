
namespace DeepBreath.Game;

/// <summary>Level selection screen.</summary>
public sealed class LevelSelectionScript : Behaviour
{
    /// <summary>Chosen level number minus one (0 to 9): the level scene is "level" followed by it.</summary>
    public static int levelIndexNo;
}
