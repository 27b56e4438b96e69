namespace DeepBreath.Bot;

/// <summary>The names the diver's contact rules test, so a route can only name what the rules know.</summary>
public static class ContactNames
{
    /// <summary>Pick-ups whose touch finishes the level (the level-5 gear finishes it five seconds later).</summary>
    public static readonly IReadOnlyList<string> Goals =
        ["Gold", "BigOxygenTank", "FlashLight", "Gun", "HalfMap", "StarFish", "MapTresureBox", "Food", "Key", "Level5Gear"];

    /// <summary>Names matched exactly by the rules that begin or end a contact.</summary>
    public static readonly IReadOnlyList<string> Exact =
    [
        "JoyStickPopUp", "TiltPopUp", "OxeygenPopUp", "HelpBooster", "Oxygen", "LightCollect", "FoodPlace", "FoodToPlace",
        "Spike", "IronBall", "SuddenIronBall", "Whale", "Gear1", "Crab", "MerManSwim", "MerManIdle", "Trediant",
    ];

    /// <summary>Fragments the rules look for inside a name.</summary>
    public static readonly IReadOnlyList<string> Fragments = ["Rod", "Stone", "Fountain", "IceStack", "Octopus", "StonCollider", "IronBallCollider"];

    public const string EnemyTag = "Enemy";

    public static bool IsGoal(string name) => Goals.Contains(name);

    /// <summary>True when some contact rule matches <paramref name="name"/> (exactly or by a fragment).</summary>
    public static bool Knows(string name)
    {
        if (Goals.Contains(name) || Exact.Contains(name)) return true;
        foreach (var fragment in Fragments)
            if (name.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
