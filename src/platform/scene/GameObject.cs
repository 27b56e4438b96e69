using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// A node of the scene graph: name, tag, own active flag, transform and components.
/// Objects belong to one <see cref="Runtime"/>. Templates (prefab assets) are never active and never found.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public GameObject(string name) : this(name, Runtime.Current) { }

    public GameObject(string name, Runtime runtime) : this(name, runtime, dormant: false) { }

    internal GameObject(string name, Runtime runtime, bool dormant)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Dormant = dormant;
        Serial = runtime.NextSerial();
        runtime.Register(this);
        activeInHierarchy = !dormant && !IsAsset;
    }

    public string Name { get; set; }
    public const string Untagged = "Untagged";

    private string tag = Untagged;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            Runtime.Tags.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Creation order within the runtime.</summary>
    internal long Serial { get; }
    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Survives scene loads (root objects only: a child goes wherever its root goes).</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>A template: kept out of play, copied by <see cref="Instantiate(GameObject)"/>.</summary>
    public bool IsAsset { get; internal set; }

    /// <summary>Destroy was requested; the object stays readable until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Removed from the world for good.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Built but not yet woken: no lifecycle calls until <see cref="Runtime.Awaken"/>.</summary>
    internal bool Dormant { get; set; }

    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? Name : p.GameObject.Path + "/" + Name;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;

    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;

    public int ChildCount => Transform.ChildCount;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is attached already");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour b) Runtime.Lifecycle.OnBehaviourAdded(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Self first, then descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsAsset) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsAsset) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Lifecycle.RefreshActive(this);
    }

    /// <summary>Sets the own flag without lifecycle calls (dormant objects being built).</summary>
    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void MarkPersistent()
    {
        if (Parent != null) throw new InvalidOperationException($"{Path}: only root objects can be persistent");
        IsPersistent = true;
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public static void Destroy(GameObject target) => target.Runtime.Lifecycle.RequestDestroy(target);

    /// <summary>Removes the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject target, float delay) => target.Runtime.Lifecycle.RequestDestroy(target, delay);

    public static GameObject Instantiate(GameObject template) => template.Runtime.Cloner.Clone(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        template.Runtime.Cloner.Clone(template, position, rotation, null);

    public static GameObject Instantiate(GameObject template, Transform parent) =>
        template.Runtime.Cloner.Clone(template, null, null, parent);

    /// <summary>First active object with the tag, in creation order; null when none.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindAllWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    /// <summary>Active object by name, or by a path from a root ("HUD/Joystick/Knob").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Find(nameOrPath);

    public static T? FindFirst<T>() where T : Component => Runtime.Current.FindFirst<T>();

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || Dormant || IsAsset || IsRemoved) return false;
        var p = Parent;
        return p == null || p.activeInHierarchy;
    }

    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    internal List<Component> ComponentList => components;

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy())
            Runtime.Lifecycle.RefreshActive(this);
    }

    public override string ToString() => Path;
}
