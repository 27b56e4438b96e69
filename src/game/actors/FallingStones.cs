using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>Lets a falling stone or the iron ball go when the diver leaves its zone; once let go they stay in play.</summary>
public sealed class FallingStones : Behaviour
{
    public GameObject? Stone;
    public GameObject? Stone1;
    public GameObject? Stone2;
    public GameObject? Stone3;
    public GameObject? IronBall;
    public static FallingStones? instance;

    protected override void OnFirstFrame() => instance = this;

    /// <summary>Releases the stone of the zone named exactly <paramref name="StoneName"/>; any other name releases nothing.</summary>
    public void FallingStoneCollider(string StoneName)
    {
        var stone = StoneName switch
        {
            "StonCollider" => Stone,
            "StonCollider1" => Stone1,
            "StonCollider2" => Stone2,
            "StonCollider3" => Stone3,
            _ => null,
        };
        stone?.SetActive(true);
    }

    public void IronBallStart() => IronBall?.SetActive(true);
}
