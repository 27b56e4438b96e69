namespace DeepBreath.Bot;

/// <summary>
/// Checks that what a route names is in the loaded level as the contact rules need it: the goal and each
/// pick-up or zone by its exact name with a trigger collider of its own, each hazard passed with a
/// collider (or an "Enemy" fish) under a name the rules know. The hidden world counts too.
/// </summary>
public static class RouteCheck
{
    public static IReadOnlyList<string> Problems(Runtime runtime, Route route)
    {
        var problems = new List<string>();
        foreach (var wp in route.Waypoints)
        {
            foreach (var word in wp.NamedObjects())
            {
                string name = word.Name!;
                var found = Named(runtime, name);
                if (found.Count == 0)
                {
                    problems.Add($"{wp.Path}: the level has no object named '{name}'");
                    continue;
                }
                switch (word.Verb)
                {
                    case RouteVerb.Goal when !ContactNames.IsGoal(name):
                        problems.Add($"{wp.Path}: '{name}' is not a goal the contact rules finish on");
                        break;
                    case RouteVerb.Take when !ContactNames.Knows(name):
                        problems.Add($"{wp.Path}: no contact rule knows '{name}'");
                        break;
                    case RouteVerb.Pass when !ContactNames.Knows(name) && !found.Exists(HasEnemy):
                        problems.Add($"{wp.Path}: no contact rule knows '{name}' and it has no \"{ContactNames.EnemyTag}\" collider");
                        break;
                }
                if (word.Verb is RouteVerb.Goal or RouteVerb.Take)
                {
                    if (!found.Exists(o => o.GetComponent<Collider>() is { IsTrigger: true }))
                        problems.Add($"{wp.Path}: '{name}' has no trigger collider of its own for the diver to touch");
                }
                else if (!found.Exists(o => o.GetComponent<Collider>() != null || HasEnemy(o)))
                    problems.Add($"{wp.Path}: '{name}' has no collider for the diver to meet");
            }
        }
        return problems;
    }

    private static List<GameObject> Named(Runtime runtime, string name)
    {
        var list = new List<GameObject>();
        foreach (var o in runtime.Objects)
            if (o.Name == name && !o.IsAsset && !o.IsRemoved) list.Add(o);
        return list;
    }

    private static bool HasEnemy(GameObject o)
    {
        if (o.Tag == ContactNames.EnemyTag && o.GetComponent<Collider>() != null) return true;
        for (int i = 0; i < o.ChildCount; i++)
            if (HasEnemy(o.GetChild(i))) return true;
        return false;
    }
}
