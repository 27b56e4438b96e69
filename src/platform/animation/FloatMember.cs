/*
 * Finds a float member by name through reflection once, then serves it through compiled delegates,
 * so reading or writing it each frame avoids reflection. Find is the way in: it asks the shared
 * cache and calls Build on a miss.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace DeepBreath.Platform.Animation;

/// <summary>A public float field or writable property of a component type, as compiled delegates (made once per type and name).</summary>
internal sealed class FloatMember
{
    private static readonly ConcurrentDictionary<(Type, string), FloatMember?> Cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }
    public Action<object, float> Set { get; }

    /// <summary>
    /// Null results are cached too, so a missing name is not searched for again. Racing threads may
    /// each run Build, but they all receive the one stored result.
    /// </summary>
    public static FloatMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static FloatMember? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        // The delegates take object, so this cast makes them throw when given an instance of an
        // unrelated type.
        var typed = Expression.Convert(target, type);
        MemberExpression access;
        var field = type.GetField(name, flags);
        // A field that is readonly or not a float falls through to the property search.
        if (field != null && field.FieldType == typeof(float) && !field.IsInitOnly)
            access = Expression.Field(typed, field);
        else
        {
            var property = type.GetProperty(name, flags);
            // CanWrite is also true for a private setter, hence the separate check that the setter
            // is public.
            if (property == null || property.PropertyType != typeof(float) || !property.CanRead || !property.CanWrite
                || property.SetMethod?.IsPublic != true || property.GetIndexParameters().Length != 0)
                return null;
            access = Expression.Property(typed, property);
        }
        var get = Expression.Lambda<Func<object, float>>(access, target).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), target, value).Compile();
        return new FloatMember(get, set);
    }
}
