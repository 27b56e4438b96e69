using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// A harpoon gun on the sea floor: while the diver is within <see cref="range"/>, it turns to its mark
/// and fires a copy of its bullet every <see cref="interval"/> seconds. Levels with a merman use it so
/// that bullets really fly at it.
/// </summary>
public sealed class HarpoonLauncher : Behaviour
{
    public GameObject bullet = null!;
    public Transform? muzzle;
    public Transform? mark;
    public float interval = 1.5f;
    public float range = 30f;
    private GameObject? diver;

    /// <summary>Bullets fired so far (tests and tools).</summary>
    public int Fired { get; private set; }

    protected override void OnFirstFrame() => InvokeRepeating(nameof(Fire), interval, interval);

    private void Fire()
    {
        if (diver == null || diver.IsRemoved) diver = GameObject.FindWithTag("Player");
        if (diver == null || !diver.ActiveInHierarchy) return;
        if (System.Numerics.Vector3.Distance(diver.Transform.Position, Transform.Position) > range) return;
        if (mark != null && !mark.GameObject.IsRemoved && mark.GameObject.ActiveInHierarchy) Transform.LookAt(mark.Position);
        var from = muzzle ?? Transform;
        GameObject.Instantiate(bullet, from.Position, from.Rotation);
        Fired++;
    }
}
