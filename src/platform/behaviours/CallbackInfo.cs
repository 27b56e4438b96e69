/*
 * Reflects over a script type so that Lifecycle adds it only to the per-frame lists it has code
 * for, and can sort waking objects by start order.
 */
using System.Collections.Concurrent;
using System.Reflection;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Behaviours;

/// <summary>Which per-frame callbacks a behaviour type overrides, and its start order, found once per type.</summary>
internal sealed record CallbackInfo(bool HasFrame, bool HasLateFrame, bool HasOverlay, int StartOrder)
{
    private static readonly ConcurrentDictionary<Type, CallbackInfo> Cache = new();

    public static CallbackInfo Of(Type type) => Cache.GetOrAdd(type, static t => new CallbackInfo(
        Overrides(t, "OnFrame", Type.EmptyTypes),
        Overrides(t, "OnLateFrame", Type.EmptyTypes),
        Overrides(t, "OnOverlay", new[] { typeof(IOverlay) }),
        t.GetCustomAttribute<StartOrderAttribute>(inherit: true)?.Order ?? 0));

    private static bool Overrides(Type t, string name, Type[] args)
    {
        // Finds the most derived declaration: a script without its own resolves to Behaviour's
        // empty one, giving false. A callback renamed only in Behaviour would yield null, also
        // false, and silently drop out of its list.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
