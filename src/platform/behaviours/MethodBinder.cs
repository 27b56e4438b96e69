/*
 * Looks up instance methods by name and compiles them into delegates that take the target as a
 * plain object. Parameterless, OneArgument and InvokeRoutine each keep a static cache that fills
 * on first use and is shared across threads. They all search through FindMethod, and throw
 * MissingMethodException when nothing fits. The two Has methods run the same search without
 * compiling or caching, so callers can test a name first.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace DeepBreath.Platform.Behaviours;

/// <summary>
/// Turns method names into compiled delegates once per (type, name), so timed calls, buttons,
/// animation events and routines started by name cost no reflection when they run.
/// </summary>
public static class MethodBinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Action<object>> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate> OneArgActions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<object, string?, IEnumerator>> Routines = new();

    /// <summary>A parameterless method of <paramref name="type"/> (or a base) by name.</summary>
    public static Action<object> Parameterless(Type type, string name) =>
        Actions.GetOrAdd((type, name), static key =>
        {
            // A factory that throws stores nothing in the cache, so a missing name is searched for
            // and throws again on each call.
            var method = FindMethod(key.Item1, key.Item2, Type.EmptyTypes)
                ?? throw new MissingMethodException($"{key.Item1.Name} has no parameterless method named '{key.Item2}'");
            var target = Expression.Parameter(typeof(object), "target");
            var call = Expression.Call(Expression.Convert(target, key.Item1), method);
            // The delegate returns void, so a method with a return value binds as well and its
            // result is dropped.
            return Expression.Lambda<Action<object>>(call, target).Compile();
        });

    public static bool HasParameterless(Type type, string name) => FindMethod(type, name, Type.EmptyTypes) != null;

    /// <summary>A method taking one argument of type <typeparamref name="TArg"/> by name.</summary>
    public static Action<object, TArg> OneArgument<TArg>(Type type, string name) =>
        (Action<object, TArg>)OneArgActions.GetOrAdd((type, name, typeof(TArg)), static key =>
        {
            var method = FindMethod(key.Item1, key.Item2, new[] { key.Item3 })
                ?? throw new MissingMethodException($"{key.Item1.Name} has no method '{key.Item2}({key.Item3.Name})'");
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(key.Item3, "arg");
            var call = Expression.Call(Expression.Convert(target, key.Item1), method, arg);
            // The argument type comes from the key, so a TArg of float yields an Action<object,
            // float>, exactly what the caller's cast expects.
            return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), key.Item3), call, target, arg).Compile();
        });

    public static bool HasOneArgument(Type type, string name, Type argType) => FindMethod(type, name, new[] { argType }) != null;

    /// <summary>Calls a routine method (returning an iterator, no argument or one string) by name.</summary>
    public static IEnumerator InvokeRoutine(object target, string name, string? argument)
    {
        var factory = Routines.GetOrAdd((target.GetType(), name), static key =>
        {
            var noArg = FindMethod(key.Item1, key.Item2, Type.EmptyTypes);
            // The parameterless form wins when both exist. One that does not return an IEnumerator
            // is passed over, and the form taking a string is tried.
            if (noArg != null && typeof(IEnumerator).IsAssignableFrom(noArg.ReturnType))
            {
                var t = Expression.Parameter(typeof(object), "t");
                // Declared but unused in the body, so both forms share one delegate type; an
                // argument given to a parameterless routine is ignored.
                var a = Expression.Parameter(typeof(string), "a");
                var body = Expression.Convert(Expression.Call(Expression.Convert(t, key.Item1), noArg), typeof(IEnumerator));
                return Expression.Lambda<Func<object, string?, IEnumerator>>(body, t, a).Compile();
            }
            var oneArg = FindMethod(key.Item1, key.Item2, new[] { typeof(string) });
            if (oneArg != null && typeof(IEnumerator).IsAssignableFrom(oneArg.ReturnType))
            {
                var t = Expression.Parameter(typeof(object), "t");
                var a = Expression.Parameter(typeof(string), "a");
                var body = Expression.Convert(Expression.Call(Expression.Convert(t, key.Item1), oneArg, a), typeof(IEnumerator));
                return Expression.Lambda<Func<object, string?, IEnumerator>>(body, t, a).Compile();
            }
            throw new MissingMethodException($"{key.Item1.Name} has no routine named '{key.Item2}'");
        });
        // For an iterator method this only creates the enumerator; its body starts at the first
        // MoveNext.
        return factory(target, argument);
    }

    private static MethodInfo? FindMethod(Type type, string name, Type[] parameters)
    {
        // Walks up level by level because GetMethod on a derived type does not return private
        // methods of its bases. The most derived match wins, and stopping before object keeps its
        // own methods from being bound.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m != null) return m;
        }
        return null;
    }
}
