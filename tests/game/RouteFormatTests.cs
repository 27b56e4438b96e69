/*
 * Checks how a bot's route is read from a scene. RouteNameParser turns one marker's name into
 * words, and Route.Read turns the children of the route root into waypoints, the last of which is
 * the goal. The names and routes refused here throw a RouteFormatException. RuntimeWithRoute
 * builds the small scenes that Route.Read is tested on.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class RouteFormatTests
{
    /// <summary>
    /// An object name runs on until the next route word, so "Pass HelpBooster Boost" is one Pass
    /// with the name "HelpBooster Boost", while a doubled space separates like a single one.
    /// </summary>
    [Theory]
    [InlineData("Swim", "Swim")]
    [InlineData("Take Oxygen", "Take:Oxygen")]
    [InlineData("Pass HelpBooster Boost", "Pass:HelpBooster Boost")]
    [InlineData("Lamp  Wait 1.5", "Lamp Wait=1.5")]
    [InlineData("Take FoodPlace Food", "Take:FoodPlace Food")]
    [InlineData("Starfish 3 Wait 2", "Starfish=3 Wait=2")]
    [InlineData("Goal Key", "Goal:Key")]
    public void A_marker_name_reads_as_its_words_in_order(string name, string expected)
    {
        var words = RouteNameParser.Parse(name, "/Route/M");
        // Amount 0 is taken as none, which cannot hide a real value because the parser refuses 0
        // for both Starfish and Wait. The invariant culture keeps 1.5 from printing as 1,5 on some
        // machines.
        var text = string.Join(" ", words.Select(w => w.Name != null ? $"{w.Verb}:{w.Name}" : w.Amount != 0f ? $"{w.Verb}={w.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : w.Verb.ToString()));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Route words are case-sensitive, so "swim" is refused. NaN is worth its own case because it
    /// can be read as a float, yet a test such as "0 or less" is false for it.
    /// </summary>
    [Theory]
    [InlineData("", "needs a name")]
    [InlineData("Jump", "unknown route word 'Jump'")]
    [InlineData("swim", "unknown route word 'swim'")]
    [InlineData("3", "unknown route word '3'")]
    [InlineData("Take", "'Take' needs an object name")]
    [InlineData("Starfish", "'Starfish' needs a number")]
    [InlineData("Starfish x", "whole number of throws")]
    [InlineData("Starfish 0", "whole number of throws")]
    [InlineData("Starfish 51", "whole number of throws")]
    [InlineData("Wait -1", "Wait needs seconds")]
    [InlineData("Wait 0", "Wait needs seconds")]
    [InlineData("Wait NaN", "Wait needs seconds")]
    public void A_marker_name_the_bot_cannot_read_is_refused_with_the_marker_path(string name, string message)
    {
        var e = Assert.Throws<RouteFormatException>(() => RouteNameParser.Parse(name, "/Route/Bad"));
        Assert.StartsWith("/Route/Bad: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Waypoints_come_in_scene_order_at_their_world_positions()
    {
        var runtime = RuntimeWithRoute(new Vector3(10, 0, 0), ("Swim", new(0, -5, 1)), ("Take Oxygen Lamp", new(0, -6, 2)), ("Goal HalfMap", new(0, -7, 3)));
        var route = Route.Read(runtime)!;

        Assert.Equal(3, route.Waypoints.Count);
        // The marker's (0, -6, 2) is local to the root at (10, 0, 0), so its world position is
        // (10, -6, 2).
        Assert.Equal(new Vector3(10, -6, 2), route.Waypoints[1].Position);
        Assert.Equal("Oxygen", route.Waypoints[1].Target);
        Assert.True(route.Waypoints[1].HasArrivalActions);
        Assert.Same(route.Waypoints[2], route.Goal);
        Assert.True(route.Goal.IsGoal);
    }

    [Theory]
    [InlineData("Goal HalfMap", "Swim", "the last waypoint must be the goal")]
    [InlineData("Goal Key", "Goal HalfMap", "only the last waypoint may be the goal")]
    [InlineData("Take Oxygen Take LightCollect", "Goal HalfMap", "one marker takes one object")]
    public void A_route_that_does_not_end_at_one_goal_is_refused(string first, string last, string message)
    {
        var runtime = RuntimeWithRoute(Vector3.Zero, (first, Vector3.Zero), (last, Vector3.UnitZ));
        var e = Assert.Throws<RouteFormatException>(() => Route.Read(runtime));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_marker_with_a_component_is_refused_and_a_scene_without_a_route_has_none()
    {
        var runtime = RuntimeWithRoute(Vector3.Zero, ("Goal HalfMap", Vector3.Zero));
        // This first read succeeds, so the refusal after it can only come from the added collider.
        Assert.NotNull(Route.Read(runtime));
        Route.FindRoot(runtime)!.GetChild(0).AddComponent<SphereCollider>();
        Assert.Contains("plain object", Assert.Throws<RouteFormatException>(() => Route.Read(runtime)).Message);

        Assert.Null(Route.Read(new Runtime()));
    }

    private static Runtime RuntimeWithRoute(Vector3 rootAt, params (string Name, Vector3 At)[] markers)
    {
        var runtime = new Runtime();
        var root = new GameObject(Route.RootName, runtime);
        root.Transform.Position = rootAt;
        foreach (var (name, at) in markers)
        {
            var m = new GameObject(name, runtime);
            m.Transform.SetParent(root.Transform);
            // Set after the parent, so the value counts from the root whatever SetParent does to
            // the position.
            m.Transform.LocalPosition = at;
        }
        return runtime;
    }
}
