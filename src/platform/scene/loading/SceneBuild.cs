/*
 * Turns a parsed scene or prefab file into dormant objects in the runtime, phase by phase.
 * BuildScene and BuildTemplate first create object trees: names, tags and transforms are applied
 * at once, while component fields are only queued in pending. WireFields then fills and checks
 * those fields, and lets expansions add prefab instances that go through the same queue.
 * References met while wiring resolve to objects by path, or to prefab templates built on first
 * use and cached. The steps share the lists, caches and counters of one instance, which Guarded
 * relies on to undo the work and to place an error.
 */
using DeepBreath.Platform.Scene.Sprites;
using System.Numerics;
using DeepBreath.Platform.Hosting;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>
/// One build of a scene file into a runtime. First every object and component is made dormant
/// (prefab instances included, overrides applied), then every field is set, so a reference may
/// point anywhere in the scene. On any error everything made so far is removed again.
/// </summary>
internal sealed class SceneBuild
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "tag", "active", "persistent", "position", "rotation", "scale", "components", "children" };
    /// <summary>
    /// Copies ObjectKeys, and static fields initialise in textual order, so this must stay below
    /// it.
    /// </summary>
    private static readonly HashSet<string> InstanceKeys = new(ObjectKeys, StringComparer.Ordinal) { "prefab", "overrides" };
    /// <summary>
    /// An override can neither add children nor set persistence; CheckKeys rejects both keys before
    /// ApplyCommon could see them.
    /// </summary>
    private static readonly HashSet<string> OverrideKeys = new(StringComparer.Ordinal)
        { "path", "name", "tag", "active", "position", "rotation", "scale", "components", "addComponents" };

    private readonly Runtime runtime;
    private readonly SceneLoader loader;
    private readonly SceneValueReader values;
    /// <summary>
    /// Holds scene objects, template objects and expansion instances alike, parents before their
    /// children, so Discard can take everything back.
    /// </summary>
    private readonly List<GameObject> made = new();
    /// <summary>
    /// Filled by BuildScene alone, as each top-level object is finished. Templates are not in it,
    /// so a '/Name' path cannot reach one.
    /// </summary>
    private readonly List<GameObject> roots = new();
    /// <summary>
    /// Order matters: a component overridden in an instance has several entries here, the prefab's
    /// own first, and the later ones overwrite what the earlier ones set.
    /// </summary>
    private readonly List<PendingFields> pending = new();
    private readonly List<Component> expansions = new();
    /// <summary>
    /// Outlives pending, which is emptied after each wiring, because expansions run later and still
    /// need the place where their fields were written.
    /// </summary>
    private readonly List<PendingFields> expansionFields = new();
    /// <summary>
    /// Index of the next expansion to run; those before it have been started and are not run again.
    /// </summary>
    private int expanded;
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneFile> prefabFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the prefabs whose trees are being built right now, outermost first.
    /// </summary>
    private readonly List<string> prefabChain = new();
    /// <summary>
    /// Above zero while template objects are being made. It is a counter and not a flag because a
    /// template can be requested while another one is expanding.
    /// </summary>
    private int assetDepth;
    /// <summary>
    /// The place being worked on, used to give a file and node to exceptions that carry none. Steps
    /// that hand over to nested work set it again afterwards.
    /// </summary>
    private (SceneFile File, YamlNode? Node)? current;

    /// <summary>
    /// An instance serves one build: roots and made keep their contents after success, so a second
    /// BuildScene would return the first scene's roots as well.
    /// </summary>
    public SceneBuild(Runtime runtime, SceneLoader loader)
    {
        this.runtime = runtime;
        this.loader = loader;
        values = new SceneValueReader(this);
    }

    public IReadOnlyList<GameObject> BuildScene(SceneFile file)
    {
        return Guarded(file, () =>
        {
            if (file.Root == null) throw file.Error("the file is empty; a scene starts with 'objects:'");
            var top = file.Mapping(file.Root, "a scene file");
            YamlSequenceNode? objects = null;
            foreach (var (k, v) in top.Children)
            {
                var key = file.Key(k);
                if (key != "objects") throw file.Error(k, $"unknown key '{key}' at the top of a scene file (expected 'objects')");
                // 'objects:' with nothing after it is a valid empty scene, whereas leaving the key
                // out is an error.
                objects = SceneFile.IsNull(v) ? new YamlSequenceNode() : file.Sequence(v, "objects");
            }
            if (objects == null) throw file.Error(top, "a scene file needs an 'objects:' list");
            // The whole tree must exist before WireFields runs, since a field in the first object
            // may refer to the last one.
            foreach (var node in objects.Children) roots.Add(BuildObject(node, null, file, null));
            WireFields();
            return (IReadOnlyList<GameObject>)roots.ToArray();
        });
    }

    /// <summary>
    /// Builds a prefab on its own, outside any scene. With no roots of its own, '/Name' references
    /// inside it can only find persistent objects already in the runtime.
    /// </summary>
    public GameObject BuildTemplate(string prefabName, SceneFile where, YamlNode? node)
    {
        return Guarded(where, () =>
        {
            var template = Template(prefabName, node, where);
            WireFields();
            return template;
        });
    }

    public Type FindType(YamlNode node, Type required, SceneFile file)
    {
        var name = file.Scalar(node, "a type name");
        return loader.Types.Find(name, required, out var problem) ?? throw file.Error(node, problem!);
    }

    /// <summary>
    /// Finds the target object first, through a template for 'prefab:Name' or a path otherwise,
    /// then narrows it to the type the field wants. Spaces after the colon are trimmed, so 'prefab:
    /// Crate' asks for 'Crate'.
    /// </summary>
    public object ResolveReference(YamlNode node, Type type, GameObject holder, SceneFile file, string what)
    {
        var text = file.Scalar(node, what);
        var target = text.StartsWith("prefab:", StringComparison.Ordinal)
            ? Template(text["prefab:".Length..].Trim(), node, file)
            : ResolvePath(text, holder, node, file, what);
        if (type == typeof(GameObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        // A component reference names the object that carries it; the field's type selects which
        // component is taken.
        return target.GetComponent(type) ?? throw file.Error(node, $"{what}: '{text}' has no {type.Name} component");
    }

    public bool IsNamedAsset(Type type) => runtime.Assets.Holds(type);

    public object ResolveNamedAsset(YamlNode node, Type type, SceneFile file, string what)
    {
        var name = file.Scalar(node, what);
        return runtime.Assets.Find(type, name, out var kind) ?? throw file.Error(node, $"{what}: no {kind} named '{name}'");
    }

    /// <summary>
    /// Runs a whole build so that it either completes or leaves none of its objects behind. Work
    /// that creates objects has to run inside it, as nothing else calls Discard.
    /// </summary>
    private T Guarded<T>(SceneFile file, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception e)
        {
            Discard();
            // Load errors already name their place, and a bare throw keeps their stack trace.
            // Other exceptions are wrapped below with the place held in current, or the file's
            // root if no step had set it.
            if (e is SceneLoadException) throw;
            var (f, n) = current ?? (file, file.Root);
            throw f.Error(n, $"{e.GetType().Name}: {e.Message}", e);
        }
    }

    private void WireFields()
    {
        // Expansions read their own fields to decide what to add, so wiring and checking come
        // first.
        WirePending();
        Expand();
    }

    private void WirePending()
    {
        // Building a template while wiring adds to the list; the index loop picks those up too.
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            current = (p.File, p.Fields);
            // The 'type' key chose the component's class and is no field of it, so it is skipped.
            values.Populate(p.Target, p.Fields, p.Holder, p.File, skipKey: "type");
        }
        // Has to come before the clear, because the checks walk the same entries to find the last
        // writer of a field.
        CheckValues();
        // Emptied so that the next call, made for an expansion's instance, wires and checks the
        // new entries only.
        pending.Clear();
    }

    // In file order; what an expansion adds may hold expansions of its own, which run after it.
    private void Expand()
    {
        // Not a foreach: an instance added by an expansion may append to the list, which would
        // invalidate an enumerator.
        while (expanded < expansions.Count)
        {
            // Advanced before the call, so an expansion is never picked twice.
            var component = expansions[expanded++];
            var entry = EntryOf(component, null);
            current = (entry.File, entry.Fields);
            bool asset = component.GameObject.IsAsset;
            // What a template's expansion adds belongs to the template, so its objects must be
            // marked as assets too.
            if (asset) assetDepth++;
            try
            {
                ((ISceneExpansion)component).Expand(new SceneExpander(this, component));
            }
            finally
            {
                if (asset) assetDepth--;
            }
        }
    }

    /// <summary>
    /// Builds, renames and wires one prefab instance for a running expansion. It calls WirePending
    /// and not WireFields, so expansions inside the new instance wait for the outer loop instead of
    /// nesting.
    /// </summary>
    internal GameObject ExpansionInstance(Component expanding, string prefab, Transform parent, string name)
    {
        var entry = EntryOf(expanding, null);
        var instance = BuildPrefabTree(prefab, entry.Fields, entry.File, parent);
        // Renamed before wiring, so paths resolved from its fields already see the final name.
        instance.Name = name;
        WirePending();
        // Building the instance moved current into the prefab file; an exception later in the
        // expansion should point at the expansion's own entry again.
        current = (entry.File, entry.Fields);
        return instance;
    }

    /// <summary>
    /// Returns the exception for the caller to throw. It points at the field's value where that was
    /// last written, or at the component's entry if the field was left out of the file.
    /// </summary>
    internal SceneLoadException ExpansionError(Component expanding, string field, string problem)
    {
        var entry = EntryOf(expanding, field);
        foreach (var (k, v) in entry.Fields.Children)
            if (k is YamlScalarNode s && s.Value == field) return entry.File.Error(v, $"{expanding.GetType().Name}.{field}: {problem}");
        return entry.File.Error(entry.Fields, $"{expanding.GetType().Name}: {problem}");
    }

    /// <summary>The last entry that wrote <paramref name="field"/> of the component, or its first entry.</summary>
    private PendingFields EntryOf(Component component, string? field)
    {
        // The scan runs backwards and overwrites this at each match, so it ends up holding the
        // earliest entry. With a null field no early return happens, and that earliest entry is
        // the result.
        PendingFields? first = null;
        for (int i = expansionFields.Count - 1; i >= 0; i--)
        {
            var e = expansionFields[i];
            if (!ReferenceEquals(e.Target, component)) continue;
            first = e;
            if (field == null) continue;
            foreach (var k in e.Fields.Children.Keys)
                if (k is YamlScalarNode s && s.Value == field) return e;
        }
        // A value is present for each expansion, because AddComponents records its entry together
        // with the component.
        return first!.Value;
    }

    // After all wiring, so a prefab's values and an instance's overrides are judged together.
    private void CheckValues()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            // An empty or null sprite name is accepted, and without a sprite book the check is
            // skipped.
            if (pending[i].Target is INamesSprite { Sprite: { Length: > 0 } sprite } && loader.Sprites is { } book && !book.Contains(sprite) && !LaterEntryFor(pending[i].Target, i))
            {
                var (imageFile, imageNode) = FieldNode(pending[i].Target, nameof(INamesSprite.Sprite), i);
                throw imageFile.Error(imageNode, $"{pending[i].Target.GetType().Name}.Sprite: no sprite '{sprite}' in {SpriteBook.FileName}");
            }
            // Judges a component once, at its last entry. With entries at 0 and 3, index 0 is
            // passed over and index 3 is checked, when the values of both have been applied.
            if (pending[i].Target is not ISceneValuesCheck check || LaterEntryFor(pending[i].Target, i)) continue;
            if (check.CheckSceneValues() is not { } problem) continue;
            var (file, node) = FieldNode(pending[i].Target, problem.Field, i);
            throw file.Error(node, $"{pending[i].Target.GetType().Name}.{problem.Field}: {problem.Problem}");
        }
    }

    /// <summary>
    /// Compares by reference, since two components of the same type are still separate targets.
    /// </summary>
    private bool LaterEntryFor(Component target, int index)
    {
        for (int j = index + 1; j < pending.Count; j++)
            if (ReferenceEquals(pending[j].Target, target)) return true;
        return false;
    }

    /// <summary>Where the field was last written for this component, or its component entry when it never was.</summary>
    private (SceneFile, YamlNode) FieldNode(Component target, string field, int last)
    {
        // Goes backwards so the writer whose value took effect is blamed. If the prefab's entry
        // wrote the field and the override's did not, the error points into the prefab file.
        for (int j = last; j >= 0; j--)
        {
            if (!ReferenceEquals(pending[j].Target, target)) continue;
            foreach (var (k, v) in pending[j].Fields.Children)
                if (k is YamlScalarNode s && s.Value == field) return (pending[j].File, v);
        }
        return (pending[last].File, pending[last].Fields);
    }

    private GameObject BuildObject(YamlNode node, Transform? parent, SceneFile file, string? defaultName)
    {
        current = (file, node);
        var map = file.Mapping(node, "an object");
        // The root of a prefab file may itself be a prefab entry. Then defaultName is not used,
        // and the object takes the inner prefab's name unless 'name' is written.
        if (Has(map, "prefab")) return BuildInstance(map, parent, file);
        CheckKeys(map, ObjectKeys, file, "an object");
        var nameNode = Get(map, "name");
        // Only a prefab's root has a default, the prefab's name; scene objects and children must
        // be named.
        string name = nameNode != null ? file.Scalar(nameNode, "name") : defaultName ?? throw file.Error(map, "an object needs a 'name'");
        var go = runtime.CreateDormant(name);
        go.IsAsset = assetDepth > 0;
        // Recorded before anything else can throw, so a failure in the lines below still removes
        // the object.
        made.Add(go);
        // The parent is set before ApplyCommon, which needs it to refuse 'persistent' on a child;
        // the transform values read there are local to this parent.
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        ApplyCommon(go, map, file);
        if (Get(map, "components") is { } comps) AddComponents(go, comps, file);
        if (Get(map, "children") is { } children)
            foreach (var child in ChildList(children, file)) BuildObject(child, go.Transform, file, null);
        return go;
    }

    /// <summary>
    /// Layers the entry over a finished copy of the prefab. Keys left out keep the prefab's values,
    /// and components and children are added to those the prefab has.
    /// </summary>
    private GameObject BuildInstance(YamlMappingNode map, Transform? parent, SceneFile file)
    {
        CheckKeys(map, InstanceKeys, file, "a prefab instance");
        var prefabNode = Get(map, "prefab")!;
        var prefabName = file.Scalar(prefabNode, "prefab");
        var instance = BuildPrefabTree(prefabName, prefabNode, file, parent);
        current = (file, map);
        if (Get(map, "name") is { } nameNode) instance.Name = file.Scalar(nameNode, "name");
        ApplyCommon(instance, map, file);
        if (Get(map, "components") is { } comps) AddComponents(instance, comps, file);
        if (Get(map, "children") is { } children)
            foreach (var child in ChildList(children, file)) BuildObject(child, instance.Transform, file, null);
        // Overrides come last, so their paths can also reach children this entry has just added.
        if (Get(map, "overrides") is { } overrides && !SceneFile.IsNull(overrides))
            foreach (var o in file.Sequence(overrides, "overrides").Children) ApplyOverride(instance, prefabName, o, file);
        return instance;
    }

    private GameObject BuildPrefabTree(string prefabName, YamlNode? where, SceneFile whereFile, Transform? parent)
    {
        // Stops endless nesting: with A holding B and B holding A, the message reads 'A > B > A'.
        // A template reference to itself is not caught here, because fields are wired after the
        // chain has been unwound.
        if (prefabChain.Contains(prefabName))
            throw whereFile.Error(where, $"prefab '{prefabName}' contains itself ({string.Join(" > ", prefabChain)} > {prefabName})");
        var (prefabFile, rootNode) = PrefabRoot(prefabName, where, whereFile);
        prefabChain.Add(prefabName);
        try
        {
            return BuildObject(rootNode, parent, prefabFile, prefabName);
        }
        finally
        {
            // In a finally so that the chain matches the trees in progress even after an error.
            prefabChain.RemoveAt(prefabChain.Count - 1);
        }
    }

    /// <summary>
    /// Changes one object inside a prefab instance, found by path from its root. Overrides apply in
    /// file order, so one that renames an object affects the paths of those after it.
    /// </summary>
    private void ApplyOverride(GameObject instance, string prefabName, YamlNode node, SceneFile file)
    {
        current = (file, node);
        var map = file.Mapping(node, "an override");
        CheckKeys(map, OverrideKeys, file, "an override");
        var pathNode = Get(map, "path") ?? throw file.Error(map, "an override needs a 'path' ('' for the instance root)");
        var path = SceneFile.IsNull(pathNode) ? "" : file.Scalar(pathNode, "path");
        var target = path.Length == 0 ? instance : ChildByPath(instance, path.Split('/'))
            ?? throw file.Error(pathNode, $"prefab '{prefabName}' has no object at '{path}'");
        if (Get(map, "name") is { } nameNode) target.Name = file.Scalar(nameNode, "name");
        ApplyCommon(target, map, file);
        // Handled before 'components', so the same override can also set fields on a component it
        // adds.
        if (Get(map, "addComponents") is { } added) AddComponents(target, added, file);
        if (Get(map, "components") is not { } comps || SceneFile.IsNull(comps)) return;
        foreach (var c in file.Sequence(comps, "components").Children)
        {
            var cm = file.Mapping(c, "a component");
            var typeNode = Get(cm, "type") ?? throw file.Error(cm, "a component needs a 'type'");
            var type = FindType(typeNode, typeof(Component), file);
            var component = target.GetComponent(type)
                ?? throw file.Error(typeNode, $"'{(path.Length == 0 ? target.Name : path)}' in prefab '{prefabName}' has no {type.Name} to override (add new ones under the override's 'addComponents:')");
            // Queued behind the prefab's own entry for the same component. If the prefab sets a
            // field to 3 and the override sets it to 5, wiring writes 3 and then 5; fields not
            // named here keep the prefab's value.
            pending.Add(new PendingFields(component, cm, target, file));
            if (component is ISceneExpansion) expansionFields.Add(pending[^1]);
        }
    }

    /// <summary>
    /// Touches only what the map writes, which lets it run first for a prefab's root and again for
    /// the instance and its overrides, the last one winning.
    /// </summary>
    private void ApplyCommon(GameObject go, YamlMappingNode map, SceneFile file)
    {
        if (Get(map, "tag") is { } tag) go.Tag = file.Scalar(tag, "tag");
        if (Get(map, "active") is { } active) go.SetActiveSelfQuietly(file.Bool(active, "active"));
        if (Get(map, "persistent") is { } persistent && file.Bool(persistent, "persistent"))
        {
            if (go.Parent != null) throw file.Error(persistent, "only root objects can be persistent");
            go.MarkPersistent();
        }
        if (Get(map, "position") is { } pos) go.Transform.LocalPosition = Position(pos, go, file);
        if (Get(map, "rotation") is { } rot) go.Transform.LocalRotation = Read<Quaternion>(rot, go, file, "rotation");
        if (Get(map, "scale") is { } scale) go.Transform.LocalScale = Read<Vector3>(scale, go, file, "scale");
    }

    /// <summary>
    /// Creates and attaches the components at once but leaves their fields queued, as these may
    /// refer to objects not made yet.
    /// </summary>
    private void AddComponents(GameObject go, YamlNode list, SceneFile file)
    {
        if (SceneFile.IsNull(list)) return;
        foreach (var node in file.Sequence(list, "components").Children)
        {
            current = (file, node);
            var map = file.Mapping(node, "a component");
            var typeNode = Get(map, "type") ?? throw file.Error(map, "a component needs a 'type'");
            var type = FindType(typeNode, typeof(Component), file);
            // Tested up front so the error names the type's line and the reason.
            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
                throw file.Error(typeNode, $"{type.Name} cannot be added from a scene file (it is abstract or has no public parameterless constructor)");
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                // Reflection wraps an exception from the constructor; the inner message is the one
                // that tells what failed.
                throw file.Error(typeNode, $"creating {type.Name} failed: {e.InnerException?.Message}", e);
            }
            go.AddComponent(component);
            pending.Add(new PendingFields(component, map, go, file));
            if (component is ISceneExpansion)
            {
                expansions.Add(component);
                expansionFields.Add(pending[^1]);
            }
        }
    }

    /// <summary>
    /// Returns one shared template per prefab name, so all references to that prefab in this build
    /// get the same object. Its fields are only queued here, and the wiring loop that asked for it,
    /// or BuildTemplate, fills them.
    /// </summary>
    private GameObject Template(string prefabName, YamlNode? where, SceneFile whereFile)
    {
        if (templates.TryGetValue(prefabName, out var known)) return known;
        assetDepth++;
        try
        {
            // Cached before its fields are wired, so a prefab may hold a template of itself.
            var template = BuildPrefabTree(prefabName, where, whereFile, null);
            templates[prefabName] = template;
            return template;
        }
        finally
        {
            assetDepth--;
        }
    }

    /// <summary>
    /// Finds the node of a prefab's single root object and keeps the parsed file for later
    /// instances in this build. Problems in finding the file are reported where the prefab was
    /// named, problems inside it in the prefab file.
    /// </summary>
    private (SceneFile File, YamlNode Root) PrefabRoot(string name, YamlNode? where, SceneFile whereFile)
    {
        if (!prefabFiles.TryGetValue(name, out var prefab))
        {
            var path = loader.PrefabPath(name, out var problem) ?? throw whereFile.Error(where, problem!);
            if (!loader.Knows(path)) throw whereFile.Error(where, $"no prefab named '{name}' ({path} does not exist)");
            prefab = loader.Parsed(path);
            prefabFiles[name] = prefab;
        }
        if (prefab.Root == null) throw prefab.Error("the prefab file is empty");
        var top = prefab.Mapping(prefab.Root, "a prefab file");
        // Without an 'objects' key the top mapping is itself the object; with it, the list must be
        // the only key and hold one entry.
        if (Get(top, "objects") is not { } objects) return (prefab, top);
        if (top.Children.Count != 1) throw prefab.Error(top, "a prefab file holds either one object or an 'objects:' list of one");
        var seq = prefab.Sequence(objects, "objects");
        if (seq.Children.Count != 1) throw prefab.Error(seq, $"a prefab file holds exactly one root object, found {seq.Children.Count}");
        return (prefab, seq.Children[0]);
    }

    private GameObject ResolvePath(string text, GameObject holder, YamlNode node, SceneFile file, string what)
    {
        GameObject? found;
        if (text.StartsWith('/'))
        {
            var parts = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) throw file.Error(node, $"{what}: '/' names no object");
            var root = FindRoot(parts[0]);
            found = root == null ? null : ChildByPath(root, parts.AsSpan(1));
            if (found == null) throw file.Error(node, $"{what}: no object at '{text}'");
            return found;
        }
        if (text is "." or ".." || text.StartsWith("./", StringComparison.Ordinal) || text.StartsWith("../", StringComparison.Ordinal))
        {
            // Above a root object is the scene itself, where the next name is a root.
            found = holder;
            // True after '..' has been applied to a root object; found then still holds that root.
            // From /Room/Door, '../../Lamp' goes to Room, then to scene level, then to the root
            // named Lamp.
            bool sceneLevel = false;
            foreach (var part in text.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                if (part == ".") continue;
                if (sceneLevel)
                {
                    // Nothing lies above the scene, so a further '..' fails.
                    found = part == ".." ? null : FindRoot(part);
                    sceneLevel = false;
                }
                else if (part == "..")
                {
                    sceneLevel = found!.Parent == null;
                    found = found.Parent ?? found;
                }
                else
                {
                    found = ChildByPath(found!, new[] { part });
                }
                if (found == null) throw file.Error(node, $"{what}: no object at '{text}' from '{holder.Path}'");
            }
            // A path such as '../..' from /Room/Door stops at scene level, which is no object and
            // cannot be returned.
            if (sceneLevel) throw file.Error(node, $"{what}: '{text}' from '{holder.Path}' ends above the scene's root objects");
            return found!;
        }
        throw file.Error(node, $"{what}: '{text}' is not a reference; write /Root/Child, ./Child, ../Sibling or prefab:Name");
    }

    private GameObject? FindRoot(string name)
    {
        // Roots of this scene are searched first, so they hide a persistent object of the same
        // name; among equal names the first in file order wins.
        foreach (var r in roots)
            if (r.Name == name) return r;
        // Persistent objects kept from an earlier scene can be referenced too.
        foreach (var o in runtime.Objects)
            if (o.IsPersistent && !o.IsRemoved && !o.IsAsset && o.Parent == null && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Descends one name at a time, taking the first child with that name. Empty parts are skipped,
    /// so 'Body//Arm' equals 'Body/Arm', and no parts at all gives the starting object.
    /// </summary>
    private static GameObject? ChildByPath(GameObject from, ReadOnlySpan<string> parts)
    {
        var at = from;
        foreach (var part in parts)
        {
            if (part.Length == 0) continue;
            GameObject? next = null;
            for (int i = 0; i < at.ChildCount && next == null; i++)
                if (at.GetChild(i).Name == part) next = at.GetChild(i);
            if (next == null) return null;
            at = next;
        }
        return at;
    }

    /// <summary>Farther out than this nothing of a level can be meant, and single-precision maths there is centimetres coarse.</summary>
    public const float FarthestPosition = 1e6f;

    /// <summary>
    /// The limit applies to each axis of the local position, and exactly 1000000 is still accepted.
    /// </summary>
    private Vector3 Position(YamlNode node, GameObject holder, SceneFile file)
    {
        var p = Read<Vector3>(node, holder, file, "position");
        if (MathF.Abs(p.X) > FarthestPosition || MathF.Abs(p.Y) > FarthestPosition || MathF.Abs(p.Z) > FarthestPosition)
            throw file.Error(node, $"position: ({p.X}, {p.Y}, {p.Z}) of '{holder.Path}' lies beyond ±1000000, which cannot be meant");
        return p;
    }

    private T Read<T>(YamlNode node, GameObject holder, SceneFile file, string what) =>
        (T)values.Read(node, typeof(T), null, holder, file, what)!;

    private static IEnumerable<YamlNode> ChildList(YamlNode node, SceneFile file) =>
        SceneFile.IsNull(node) ? Array.Empty<YamlNode>() : file.Sequence(node, "children").Children;

    private static bool Has(YamlMappingNode map, string key) => Get(map, key) != null;

    /// <summary>
    /// Null means the key is absent. A key written with no value still returns a node, which
    /// callers test with SceneFile.IsNull where an empty value is allowed.
    /// </summary>
    private static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    /// <summary>
    /// Makes a misspelt key fail the load; since Get only looks up known names, it would otherwise
    /// go unnoticed.
    /// </summary>
    private static void CheckKeys(YamlMappingNode map, HashSet<string> allowed, SceneFile file, string what)
    {
        foreach (var k in map.Children.Keys)
        {
            var key = file.Key(k);
            if (!allowed.Contains(key))
                throw file.Error(k, $"unknown key '{key}' in {what} (allowed: {string.Join(", ", allowed)})");
        }
    }

    private void Discard()
    {
        // Backwards, so children go before their parents; objects already removed along the way
        // are skipped.
        for (int i = made.Count - 1; i >= 0; i--)
            if (!made[i].IsRemoved) runtime.Lifecycle.Remove(made[i]);
        runtime.CompactObjects();
        made.Clear();
        roots.Clear();
        pending.Clear();
        templates.Clear();
        expansions.Clear();
        expansionFields.Clear();
        expanded = 0;
    }
}
