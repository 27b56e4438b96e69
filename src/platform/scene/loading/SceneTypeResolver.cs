using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// Finds the C# type a scene file names. Assemblies are searched in the order given (the game before
/// the platform), so a game class shadows a platform class of the same name.
/// </summary>
internal sealed class SceneTypeResolver
{
    private readonly List<Dictionary<string, List<Type>>> byAssembly = new();

    public SceneTypeResolver(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            var names = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                Add(names, type.Name, type);
                if (type.FullName != null && type.FullName != type.Name) Add(names, type.FullName, type);
            }
            byAssembly.Add(names);
        }
    }

    /// <summary>The type named <paramref name="name"/> that is a <paramref name="required"/>; an error text when none or several.</summary>
    public Type? Find(string name, Type required, out string? problem)
    {
        foreach (var names in byAssembly)
        {
            if (!names.TryGetValue(name, out var candidates)) continue;
            var fitting = candidates.Where(required.IsAssignableFrom).ToList();
            if (fitting.Count == 1)
            {
                problem = null;
                return fitting[0];
            }
            if (fitting.Count > 1)
            {
                problem = $"type name '{name}' is ambiguous: {string.Join(", ", fitting.Select(t => t.FullName))}; write the full name";
                return null;
            }
        }
        problem = required == typeof(Component)
            ? $"unknown component type '{name}'"
            : $"unknown type '{name}' (expected a {required.Name})";
        return null;
    }

    private static void Add(Dictionary<string, List<Type>> names, string key, Type type)
    {
        if (!names.TryGetValue(key, out var list)) names[key] = list = new List<Type>();
        list.Add(type);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
