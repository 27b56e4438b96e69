using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>The diver's weapon: each throw sends one spinning starfish from the diver, up to 50 a level.</summary>
public sealed class StarFishAttack : Behaviour
{
    public const int MaxThrows = 50;

    public static StarFishAttack? instance;
    public GameObject StarFish = null!;
    public GameObject? Player;
    private int count;

    /// <summary>Starfish thrown in this level.</summary>
    public int Thrown => count;

    protected override void OnFirstFrame()
    {
        Time.Scale = 1f;
        instance = this;
        Player = GameObject.FindWithTag("Player");
    }

    /// <summary>Throws one starfish. A throw ends slow motion, but a stopped game (pause, the revive pop-up) throws nothing and stays stopped.</summary>
    public void StarFishGenerate()
    {
        Player = GameObject.FindWithTag("Player");
        if (Time.Scale == 0f || IngameUiManager.btnclick == IngameUiManager.IngameState.pauseState) return;
        if (count >= MaxThrows || Player == null) return;
        Time.Scale = 1f;
        GameObject.Instantiate(StarFish, Player.Transform.Position, StarFish.Transform.Rotation);
        count++;
    }
}
