/*
 * Builds a copy in three passes that share one identity map from source object to copy. CopyTree
 * makes dormant objects and maps them with their transforms, CopyComponents copies the components
 * and points their fields at the mapped copies, and Awaken then starts the finished tree. Remap
 * decides field by field what is swapped, duplicated or shared, using reflection results cached
 * per type for the life of the process. The map must hold the whole tree before the first Remap,
 * because a reference missing from it is taken to point outside the tree and is kept.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using System.Reflection;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// Copies an object tree with its components. Fields that point into the copied tree are remapped to
/// the copies; arrays and lists are copied so copies never share them; plain data objects that can hold
/// scene references (a button's bindings) are copied and remapped too; everything else is shared.
/// The copy is woken inside the call (creation and activation), its first frame comes next frame.
/// </summary>
internal sealed class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainWithRefs = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFields = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection once and kept as a delegate,
    /// which is cheaper than invoking the method reflectively for each object.
    /// </summary>
    private static readonly Func<object, object> MemberwiseCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();
    private readonly Runtime runtime;

    public Cloner(Runtime runtime) => this.runtime = runtime;

    public GameObject Clone(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Keys compare by reference, so two distinct objects that count as equal still get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, map, template.Name + "(Clone)");
        // The parent is set before the pose, so a given position or rotation is applied last and
        // reparenting cannot shift it. With null the template's local value stays, now relative to
        // the new parent.
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // Must come before Awaken, or components would wake with fields still pointing into the
        // template.
        CopyComponents(template, map);
        runtime.Awaken(root);
        return root;
    }

    private GameObject CopyTree(GameObject source, Dictionary<object, object> map, string name)
    {
        var copy = runtime.CreateDormant(name);
        copy.Tag = source.Tag;
        if (!source.ActiveSelf) copy.SetActiveSelfQuietly(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (int i = 0; i < source.ChildCount; i++)
        {
            // Only the root's name gets the suffix: "Fish" with a child "Fin" becomes
            // "Fish(Clone)" with a child "Fin".
            var child = CopyTree(source.GetChild(i), map, source.GetChild(i).Name);
            child.Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    // Every component of the tree is copied and mapped before any field is remapped, so a parent's
    // reference to a child's component lands on the child's copy.
    private static void CopyComponents(GameObject source, Dictionary<object, object> map)
    {
        var pairs = new List<(Component Source, Component Copy, GameObject Target)>();
        CollectCopies(source, map, pairs);
        foreach (var (src, copy, target) in pairs)
        {
            foreach (var field in FieldsOf(copy.GetType()))
                field.SetValue(copy, Remap(field.GetValue(src), map));
            target.AddComponent(copy);
            // Runs after the fields are set and before waking, so a component can drop state that
            // belongs to its source. ShapeRenderer clears Joined here; left true, RenderWorld.Join
            // would return early and never file the copy.
            copy.OnCloned(src);
        }
    }

    private static void CollectCopies(GameObject source, Dictionary<object, object> map, List<(Component, Component, GameObject)> pairs)
    {
        // The cast relies on CopyTree having mapped every object of the tree.
        var target = (GameObject)map[source];
        foreach (var c in source.Components)
        {
            var copy = c.ShallowCopy();
            map[c] = copy;
            pairs.Add((c, copy, target));
        }
        for (int i = 0; i < source.ChildCount; i++) CollectCopies(source.GetChild(i), map, pairs);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                // A target outside the copied tree has no entry, so the copy keeps pointing at the
                // same object as the source.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Array.Clone already copies strings and value types in full; only other elements
                // may need remapping.
                if (!elementType.IsValueType && elementType != typeof(string))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                // Judged by the runtime type, so a field declared as a base class still gets the
                // right treatment.
                return HoldsSceneRefs(value.GetType()) ? CopyPlain(value, map) : value;
        }
    }

    private static object CopyPlain(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var done)) return done;
        var copy = MemberwiseCopy(value);
        // Mapped before its fields are visited, so a cycle back to this object ends at the copy,
        // and two components sharing one object share one copy.
        map[value] = copy;
        foreach (var field in PlainFields.GetOrAdd(value.GetType(), static t => AllReferenceFields(t)))
            field.SetValue(copy, Remap(field.GetValue(value), map));
        return copy;
    }

    /// <summary>A plain data class (ours, not a scene node) with a field that can point at scene objects.</summary>
    private static bool HoldsSceneRefs(Type type)
    {
        if (PlainWithRefs.TryGetValue(type, out bool known)) return known;
        PlainWithRefs[type] = false; // cycles through self-referencing types end here
        bool result = IsPlainCandidate(type) && AllReferenceFields(type).Any(f => CanReachSceneRef(f.FieldType));
        PlainWithRefs[type] = result;
        return result;
    }

    private static bool IsPlainCandidate(Type type) =>
        type.IsClass && !type.IsArray && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type)
        && !IsSceneRef(type) && !(type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal);

    /// <summary>
    /// Looks through arrays and lists to the element type: List&lt;GameObject[]&gt; leads to
    /// GameObject[], then GameObject, and gives true.
    /// </summary>
    private static bool CanReachSceneRef(Type t)
    {
        if (IsSceneRef(t)) return true;
        if (t.IsArray) return CanReachSceneRef(t.GetElementType()!);
        if (IsList(t)) return CanReachSceneRef(t.GetGenericArguments()[0]);
        return IsPlainCandidate(t) && HoldsSceneRefs(t);
    }

    private static FieldInfo[] AllReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs the base classes one by one because GetFields on a derived type does not return
        // private fields of its bases.
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) fields.Add(f);
        return fields.ToArray();
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Stops below Behaviour and Component, so fields those two declare are never remapped.
        for (var k = t; k != null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are remapped only when they hold an array, a list or a scene
                // reference; any other read-only object stays shared with the source.
                if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType) && !IsSceneRef(f.FieldType)) continue;
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue; // copied by the shallow copy
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsSceneRef(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}
