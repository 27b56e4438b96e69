/*
 * Loads the shipped levels one after another and gathers the contact rules that their objects can
 * set off. Rules turns an object into labels, the test collects the labels over the levels, and
 * whatever is left of the wanted list is named in the failure message. The wanted labels and those
 * from Rules are matched as plain text, so a change of wording must be made in both places.
 */
namespace DeepBreath.Game.Tests;

/// <summary>
/// The ten levels between them give the diver something to touch for every contact rule: each tag,
/// exact name and name fragment the rules test is carried by a collider in at least one shipped level.
/// </summary>
public sealed class ContactRuleCoverageTests
{
    private static readonly string[] ExactNames =
    {
        "JoyStickPopUp", "TiltPopUp", "OxeygenPopUp", "Oxygen", "LightCollect", "Food", "Gold", "BigOxygenTank",
        "FlashLight", "Gun", "HalfMap", "StarFish", "MapTresureBox", "Key", "FoodPlace", "FoodToPlace", "Spike",
        "IronBall", "SuddenIronBall", "Whale", "Gear1", "Level5Gear", "Crab", "MerManSwim", "MerManIdle", "Trediant",
        "HelpBooster",
    };

    private static readonly string[] NameFragments = { "Rod", "Stone", "Fountain", "IceStack", "Octopus", "StonCollider", "IronBallCollider" };

    [Fact]
    public void Every_contact_rule_meets_its_object_in_some_shipped_level()
    {
        // The pattern lets any character follow "level", so the digit check drops a name such as
        // levels.yaml. The count of ten then guards against a missing level file.
        var levels = Directory.GetFiles(Path.Combine(SceneRegistry.DefaultContentFolder, "scenes"), "level?.yaml")
            .Select(Path.GetFileNameWithoutExtension).Where(n => char.IsAsciiDigit(n![^1])).Select(n => n!).ToList();
        Assert.Equal(10, levels.Count);

        var met = new Dictionary<string, string>();
        foreach (var level in levels)
        {
            var host = ShippedLevels.Load(level);
            foreach (var o in host.Runtime.Objects)
            {
                // Assets are not placed in the level, and an object without a collider cannot be
                // touched, so neither may satisfy a rule.
                if (o.IsAsset || o.GetComponent<Collider>() == null) continue;
                foreach (var rule in Rules(o)) met.TryAdd(rule, level);
            }
        }

        var wanted = ExactNames.Select(n => $"named {n}")
            .Concat(NameFragments.Select(f => $"name with {f}"))
            .Append("a biting fish").Append("the shocking fish");
        var missing = wanted.Where(w => !met.ContainsKey(w)).ToList();
        Assert.True(missing.Count == 0, "no shipped level has " + string.Join(", ", missing));
    }

    private static IEnumerable<string> Rules(GameObject o)
    {
        // Exact names must match in full: Gear10 would not count as Gear1. One object can give
        // several labels.
        if (ExactNames.Contains(o.Name)) yield return $"named {o.Name}";
        foreach (var f in NameFragments)
            if (o.Name.Contains(f, StringComparison.Ordinal)) yield return $"name with {f}";
        if (o.Tag == "Enemy" && o.Name is not ("Crab" or "MerManSwim" or "MerManIdle"))
        {
            // A fish's collider sits two levels below the object that carries FishScript. With no
            // such grandparent, nothing is reported here.
            var root = o.Transform.Parent?.Parent?.GameObject;
            if (root?.GetComponent<FishScript>() != null)
                yield return root.Name == "CurrentFish" ? "the shocking fish" : "a biting fish";
        }
    }
}
