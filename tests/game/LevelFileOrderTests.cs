/*
 * Plays each shipped level as it is, then again with its top-level objects in another order, and
 * expects equal results. Reordered rewrites the level's YAML in memory, and the new text is
 * registered as the scene's source before the level loads.
 */
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Game.Tests;

/// <summary>The order of a level file's top-level objects changes nothing: start orders, not file order, set up a level.</summary>
public sealed class LevelFileOrderTests
{
    public static TheoryData<string> Levels() => ShippedLevels.Names();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_with_its_top_level_objects_reversed_or_shuffled_plays_exactly_the_same(string level)
    {
        var asShipped = BotRun.Play(ShippedLevels.Load(level));

        // Null reverses the objects; 19 is a fixed seed, so a failing shuffle can be repeated.
        foreach (var seed in new int?[] { null, 19 })
        {
            var (yaml, first) = Reordered(level, seed);
            var host = ShippedLevels.Load(level, registry => registry.Register(YamlSceneSource.FromText(level, yaml, ContentLoader())));
            Assert.NotEqual("SoundManager", first);
            // The whole result is compared with no tolerance, so even a small shift in time or
            // health fails.
            Assert.Equal(asShipped, BotRun.Play(host));
        }
    }

    private static SceneLoader ContentLoader() =>
        new(Path.Combine(SceneRegistry.DefaultContentFolder, "prefabs"), typeof(IngameUiManager).Assembly);

    /// <summary>The level's text with its top-level objects reversed (no seed) or shuffled by a seed, and the new first one's name.</summary>
    private static (string Yaml, string First) Reordered(string level, int? seed)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(File.ReadAllText(Path.Combine(SceneRegistry.DefaultContentFolder, "scenes", level + ".yaml"))));
        var objects = (YamlSequenceNode)((YamlMappingNode)stream.Documents[0].RootNode).Children[new YamlScalarNode("objects")];
        // The copy is needed because the node's own list is emptied before it is refilled in the
        // new order. The shuffle works in place on this copy's storage.
        var order = objects.Children.ToList();
        if (seed is { } s) new Random(s).Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order));
        else order.Reverse();
        objects.Children.Clear();
        foreach (var node in order) objects.Children.Add(node);
        var text = new StringWriter();
        stream.Save(text, assignAnchors: false);
        var firstMap = (YamlMappingNode)order[0];
        // An object with no name of its own is known by the prefab it is made from.
        var name = firstMap.Children.TryGetValue(new YamlScalarNode("name"), out var n) ? ((YamlScalarNode)n).Value!
            : ((YamlScalarNode)firstMap.Children[new YamlScalarNode("prefab")]).Value!;
        return (text.ToString(), name);
    }
}
