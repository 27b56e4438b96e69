namespace DeepBreath.Bot;

/// <summary>
/// A level's route: the children of its root object named "Route", in scene order. Plain markers,
/// read only by the bot and the level tests.
/// </summary>
public sealed class Route
{
    public const string RootName = "Route";

    private Route(IReadOnlyList<Waypoint> waypoints) => Waypoints = waypoints;

    public IReadOnlyList<Waypoint> Waypoints { get; }

    public Waypoint Goal => Waypoints[^1];

    /// <summary>The root object named "Route" of the loaded scene, or null when the scene has none.</summary>
    public static GameObject? FindRoot(Runtime runtime)
    {
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && o.Name == RootName && !o.IsAsset && !o.IsRemoved && !o.IsPersistent) return o;
        }
        return null;
    }

    /// <summary>Reads the loaded scene's route; null when it has none; a marker it cannot read throws <see cref="RouteFormatException"/>.</summary>
    public static Route? Read(Runtime runtime)
    {
        var root = FindRoot(runtime);
        if (root == null) return null;
        var waypoints = new List<Waypoint>(root.ChildCount);
        for (int i = 0; i < root.ChildCount; i++)
        {
            var marker = root.GetChild(i);
            string path = marker.Path;
            if (marker.Components.Count > 0 || marker.ChildCount > 0)
                throw new RouteFormatException($"{path}: a route marker is a plain object (no components, no children)");
            waypoints.Add(new Waypoint(path, marker.Transform.Position, RouteNameParser.Parse(marker.Name, path)));
        }
        if (waypoints.Count == 0) throw new RouteFormatException($"/{RootName}: the route has no waypoints");
        if (!waypoints[^1].IsGoal) throw new RouteFormatException($"{waypoints[^1].Path}: the last waypoint must be the goal (Goal NAME)");
        for (int i = 0; i < waypoints.Count - 1; i++)
            if (waypoints[i].IsGoal) throw new RouteFormatException($"{waypoints[i].Path}: only the last waypoint may be the goal");
        return new Route(waypoints);
    }
}
