/*
 * Gives the scene-loading tests a component whose fields they can inspect after a load, and logs
 * each creation in a static list shared by all instances, which SceneFixtures.Host clears before
 * it builds a host.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>A component with one field of every kind scene files can set.</summary>
public sealed class LoadProbe : Behaviour
{
    public static readonly List<string> Woken = new();

    public float speed;
    public int count;
    public string? label = "unset";
    public bool flag;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 extra;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public ShapeKind shape;
    public GameObject? target;
    public Transform? anchor;
    public LoadProbe? peer;
    public ShapeRenderer? look;
    public List<int> numbers = new();
    public string[] words = Array.Empty<string>();
    public ButtonBinding? binding;
    public List<ButtonBinding> bindings = new();
    public Dictionary<string, float> weights = new();
    public AudioClip? clip;
    public GameObject? spawn;
    public LoadProbe? spawnProbe;
    public readonly List<string> fixedList = new();

    /// <summary>
    /// Private, so it is settable from a scene only through the attribute; -1 remains if nothing
    /// was loaded.
    /// </summary>
    [SceneField]
    private float secret = -1f;

    public float Secret => secret;

    public float Speed { get; set; }

    public int ReadOnlyCount => count;

    /// <summary>
    /// An entry such as "Probe:2:-" shows that speed was already 2 and target still null when this
    /// hook ran.
    /// </summary>
    protected internal override void OnCreate() =>
        Woken.Add($"{GameObject.Name}:{speed}:{(target != null ? target.Name : "-")}");
}
