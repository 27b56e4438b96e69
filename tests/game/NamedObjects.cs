using System.Globalization;

namespace DeepBreath.Game.Tests;

/// <summary>
/// The objects of a loaded level that play hangs on by name: those the diver's contact rules know (or
/// tagged "Enemy"), those its route names and the objective pointer's targets, each as one line of
/// name, tag and collider, sorted. Hidden ones (the world before the story page is left) count too.
/// </summary>
internal static class NamedObjects
{
    public static List<string> Of(Runtime runtime)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (Route.Read(runtime) is { } route)
            foreach (var waypoint in route.Waypoints)
                foreach (var word in waypoint.NamedObjects()) names.Add(word.Name!);
        var pointed = new HashSet<GameObject>(GameController.Static._pos);
        var lines = new List<string>();
        foreach (var o in runtime.Objects)
        {
            if (o.IsAsset || o.IsRemoved || IsRoute(o)) continue;
            if (!ContactNames.Knows(o.Name) && o.Tag != ContactNames.EnemyTag && !names.Contains(o.Name) && !pointed.Contains(o)) continue;
            lines.Add($"{o.Name} | {o.Tag} | {Describe(o.GetComponent<Collider>())}");
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static bool IsRoute(GameObject o)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at.Parent == null && at.Name == Route.RootName) return true;
        return false;
    }

    private static string Describe(Collider? c) => c switch
    {
        null => "no collider",
        SphereCollider s => Format($"sphere r {s.Radius:0.###}", s),
        BoxCollider b => Format($"box {b.Size.X:0.###} x {b.Size.Y:0.###} x {b.Size.Z:0.###}", b),
        CapsuleCollider k => Format($"capsule r {k.Radius:0.###} h {k.Height:0.###} axis {k.Direction}", k),
        _ => Format($"{c.GetType().Name}", c),
    };

    private static string Format(FormattableString shape, Collider c) =>
        shape.ToString(CultureInfo.InvariantCulture) + (c.IsTrigger ? ", trigger" : "");
}
