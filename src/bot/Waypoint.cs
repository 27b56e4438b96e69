using System.Numerics;

namespace DeepBreath.Bot;

/// <summary>One marker of a level's route: where to be, what to touch there, and what to do on arrival.</summary>
public sealed class Waypoint
{
    public Waypoint(string path, Vector3 position, RouteWord[] words)
    {
        Path = path;
        Position = position;
        Words = words;
        foreach (var w in words)
        {
            switch (w.Verb)
            {
                case RouteVerb.Take or RouteVerb.Goal:
                    if (Target != null) throw new RouteFormatException($"{path}: one marker takes one object (both {Target} and {w.Name})");
                    Target = w.Name;
                    IsGoal = w.Verb == RouteVerb.Goal;
                    break;
                case RouteVerb.Boost:
                    Boost = true;
                    break;
                case RouteVerb.Lamp or RouteVerb.Food or RouteVerb.Starfish or RouteVerb.Wait:
                    HasArrivalActions = true;
                    break;
            }
        }
    }

    /// <summary>The marker's path in the scene, for messages.</summary>
    public string Path { get; }

    /// <summary>The marker's world position when the route was read.</summary>
    public Vector3 Position { get; }

    public IReadOnlyList<RouteWord> Words { get; }

    /// <summary>The pick-up or zone to swim into (Take or Goal), or null.</summary>
    public string? Target { get; }

    public bool IsGoal { get; }

    /// <summary>Press the swim button on the way here.</summary>
    public bool Boost { get; }

    public bool HasArrivalActions { get; }

    /// <summary>Every object name the marker says the level has (Take, Goal and Pass words).</summary>
    public IEnumerable<RouteWord> NamedObjects()
    {
        foreach (var w in Words)
            if (w.Verb is RouteVerb.Take or RouteVerb.Goal or RouteVerb.Pass) yield return w;
    }

    public override string ToString() => Path;
}
