/*
 * Resolves a member name from a scene file to the field or property it may fill, and reads and
 * writes that member by reflection. Find is the way in: it answers from a static cache and runs
 * Lookup for a pair it does not hold yet. SceneValueReader then calls Get for the current value,
 * checks CanSet and Range, and calls Set; when Find gives null, it asks SuggestionFor for a hint.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// A field or property a scene file may set: public fields, public settable properties, and
/// non-public ones marked <see cref="SceneFieldAttribute"/>. Read-only members holding an object or
/// list can still be filled in place.
/// </summary>
internal sealed class SceneMember
{
    /// <summary>
    /// Keyed by type and exact name. A null entry records a name the type does not offer, so failed
    /// searches are remembered too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), SceneMember?> Cache = new();

    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? property;

    private SceneMember(FieldInfo field)
    {
        fieldInfo = field;
        Type = field.FieldType;
        CanSet = !field.IsInitOnly && !field.IsLiteral;
        Range = (SceneRangeAttribute?)Attribute.GetCustomAttribute(field, typeof(SceneRangeAttribute), true);
    }

    private SceneMember(PropertyInfo property, bool canSet)
    {
        this.property = property;
        Type = property.PropertyType;
        CanSet = canSet;
        Range = (SceneRangeAttribute?)Attribute.GetCustomAttribute(property, typeof(SceneRangeAttribute), true);
    }

    /// <summary>The values a scene may give this number, when it is limited.</summary>
    public SceneRangeAttribute? Range { get; }

    public Type Type { get; }

    public bool CanSet { get; }

    public string Name => fieldInfo?.Name ?? property!.Name;

    public object? Get(object target) => fieldInfo != null ? fieldInfo.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        try
        {
            if (fieldInfo != null) fieldInfo.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what a setter throws; rethrowing the inner exception keeps its
            // stack and lets Populate quote the setter's own message.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public static SceneMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

    /// <summary>A member whose name differs only in case, to suggest on a typo.</summary>
    public static string? SuggestionFor(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(all | BindingFlags.DeclaredOnly))
            {
                if (m is not (FieldInfo or PropertyInfo)) continue;
                // Lookup starts again from the requested type, so a hint is given only for a name
                // that Find would accept.
                if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase) && Lookup(type, m.Name) != null) return m.Name;
            }
        }
        return null;
    }

    private static SceneMember? Lookup(Type type, string name)
    {
        // Goes from the type towards its bases, so the most derived match wins. Asking each level
        // for its declared members also reaches marked private members of base classes, which a
        // single search from the derived type would miss.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var f = t.GetField(name, declared);
            if (f != null && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), true))) return new SceneMember(f);
            var p = t.GetProperty(name, declared);
            if (p != null && p.GetIndexParameters().Length == 0)
            {
                bool marked = p.IsDefined(typeof(SceneFieldAttribute), true);
                bool publicGet = p.GetMethod?.IsPublic == true;
                if (!publicGet && !marked) continue;
                // A public property with a private setter and no mark is still found, but with
                // CanSet false: only the object it holds can be filled.
                bool canSet = p.SetMethod != null && (p.SetMethod.IsPublic || marked);
                return new SceneMember(p, canSet);
            }
        }
        return null;
    }
}
