using DeepBreath.TestSupport;
using System.Reflection;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Game;
using Xunit.Abstractions;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// Every level scene in the content stays within the drawing budget that keeps it fluid under a
/// software renderer: at the busiest view of its own route, seen through the follow camera while the
/// route bot swims it (1280×720, medium quality), no more shapes and triangles than the README gives.
/// </summary>
public sealed class LevelBudgetTests(ITestOutputHelper output)
{
    public const int ShapeBudget = 1000;
    public const int TriangleBudget = 60_000;

    private static SceneRegistry Content()
    {
        var scenes = new SceneRegistry();
        scenes.RegisterContent(SceneRegistry.DefaultContentFolder, Assembly.Load("DeepBreath.Game"));
        return scenes;
    }

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelScenes.In(Content())) data.Add(name);
        return data;
    }

    [Fact]
    public void Levels_are_the_scenes_named_level_and_a_number_in_number_order()
    {
        var scenes = new SceneRegistry();
        foreach (var name in new[] { "level10", "level2", "level0-revive", "Loading", "level0" })
            scenes.Register(name, static _ => { });

        Assert.Equal(new[] { "level0", "level2", "level10" }, LevelScenes.In(scenes));
        Assert.Contains("level0", LevelScenes.In(Content()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_at_the_busiest_view_of_its_own_route_stays_within_the_drawing_budget(string level)
    {
        var host = new HeadlessHost(new RuntimeOptions { Scenes = Content(), Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        host.Load(level);
        var (busiest, result) = BusiestView.OnRoute(host, 1280, 720, RenderQuality.Medium);
        output.WriteLine($"{level}: {busiest.Shapes} shapes, {busiest.Triangles} triangles, {busiest.DrawCalls} draw calls; {result}");

        Assert.True(result.Finished, $"{level}: the route was not swum to its goal, so not all of it was seen: {result}");
        Assert.True(busiest.Shapes > 0, $"{level}: the route saw nothing");
        Assert.True(busiest.Shapes <= ShapeBudget && busiest.Triangles <= TriangleBudget,
            $"{level}: {busiest.Shapes} shapes and {busiest.Triangles} triangles at its busiest view (budget {ShapeBudget} and {TriangleBudget})");
    }
}
