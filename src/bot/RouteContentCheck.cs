namespace DeepBreath.Bot;

/// <summary>
/// A loaded level's route judged as content: a marker the bot cannot read, or one naming what the
/// level does not hold as the contact rules need it, is a damaged scene file like any other, found
/// when the scene loads rather than only when the bot plays it.
/// </summary>
public static class RouteContentCheck
{
    /// <summary>The first route problem of the scene just loaded, as a load error naming its file and the marker's line; null when the route is sound or the scene has none.</summary>
    public static SceneLoadException? Find(Runtime runtime, SceneRegistry scenes)
    {
        string? problem;
        try
        {
            var route = Route.Read(runtime);
            if (route == null) return null;
            var problems = RouteCheck.Problems(runtime, route);
            problem = problems.Count > 0 ? problems[0] : null;
        }
        catch (RouteFormatException e)
        {
            problem = e.Message;
        }
        if (problem == null) return null;
        var scene = runtime.ActiveSceneName;
        var file = scenes.Contains(scene) && scenes.Get(scene) is YamlSceneSource { FilePath: { } path } ? path : scene;
        return new SceneLoadException(file, MarkerLine(file, problem), 1, "route: " + problem);
    }

    // Problems begin with the marker's path ("/Route/Take Oxygen: ..."); its line is where the file names it.
    private static int MarkerLine(string file, string problem)
    {
        int colon = problem.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0 || !File.Exists(file)) return 0;
        var marker = problem[..colon];
        var name = marker[(marker.LastIndexOf('/') + 1)..];
        string[] written = { $"name: \"{name}\"", $"name: '{name}'", $"name: {name},", $"name: {name} }}" };
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            var text = lines[i].TrimEnd();
            if (text.EndsWith("name: " + name, StringComparison.Ordinal) || written.Any(w => text.Contains(w, StringComparison.Ordinal))) return i + 1;
        }
        return 0;
    }
}
