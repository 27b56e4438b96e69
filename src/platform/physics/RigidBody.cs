using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// A body moved by the physics step: v = (v + g dt) × max(0, 1 − drag dt); x += v dt. It collides
/// through the solid colliders on its object and below it (trigger colliders only report contacts),
/// stopping at solids and the terrain with a light bounce. Kinematic bodies are moved by scripts
/// and still count as moving bodies for trigger contacts.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Share of the speed into a surface that comes back out of it; 0 (the default) lands dead, so a landing is one contact.</summary>
    public float Bounciness { get; set; }

    /// <summary>Sliding friction against solids (Coulomb-like: slopes flatter than atan(μ) hold the body).</summary>
    public float Friction { get; set; } = 0.6f;

    internal bool InWorld;
    internal bool FaultReported;
    internal List<Collider> Solids = new();

    /// <summary>A force acting for one fixed step: v += F × 0.02 / m.</summary>
    public void AddForce(Vector3 force)
    {
        if (!(Mass > 0f) || !float.IsFinite(Mass) || !IsFinite(force))
        {
            ReportFault($"ignored a force {force} on mass {Mass}");
            return;
        }
        Velocity += force * Clock.FixedStep / Mass;
    }

    /// <summary><see cref="AddForce"/> with the force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce) => AddForce(Transform.TransformDirection(localForce));

    internal void ReportFault(string what)
    {
        if (FaultReported) return;
        FaultReported = true;
        Runtime.Log.Line($"physics: {GameObject.Path}: {what}");
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnActivate() => Runtime.Physics.RegisterBody(this);

    protected internal override void OnDeactivate() => Runtime.Physics.UnregisterBody(this);

    protected internal override void OnCloned(Component source)
    {
        InWorld = false;
        FaultReported = false;
        Solids = new List<Collider>();
    }
}
