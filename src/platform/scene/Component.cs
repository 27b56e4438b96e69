using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. Scripts derive from <see cref="Behaviour"/>;
/// engine parts (colliders, audio sources, images) are components too, so scenes bind them alike.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public Runtime Runtime => GameObject.Runtime;

    internal bool IsAttached => gameObject != null;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>A field-by-field copy, detached, for the cloner to remap and attach.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        if (copy is Behaviour b) b.ResetLifecycleState();
        return copy;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once the component is attached, before any lifecycle call (engine parts register here).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called on a fresh copy made by <see cref="GameObject.Instantiate(GameObject)"/> after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>The object's active-in-hierarchy flag changed (after behaviours were told).</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>The object is being removed for good (end of frame after a destroy, or a scene unload).</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => gameObject == null ? GetType().Name : $"{GetType().Name} on {gameObject.Path}";
}
