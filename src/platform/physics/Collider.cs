using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// A collision shape on an object: solid, or a trigger volume that reports contacts. It takes part
/// in physics while it is enabled and its object is active; each time it joins it gets a fresh id,
/// so an object that comes back inside a trigger begins a new contact.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal int Id;
    internal int Slot = -1;
    internal bool InWorld;
    internal WorldShape Shape;
    internal Aabb Bounds;
    internal bool Valid;
    internal bool NonFiniteReported;
    internal int QueryStamp;
    private int builtVersion = -1;
    private Vector4 builtSettings;
    private Vector3 builtCenter;

    /// <summary>The rigid body or character mover this collider moves with (on its object or above), if any.</summary>
    internal Component? Body;

    /// <summary>World bounds as of the last physics update.</summary>
    public Aabb WorldBounds => Bounds;

    /// <summary>Part of the physics world right now (enabled, object active, position finite).</summary>
    public bool IsInPhysics => InWorld && Valid;

    /// <summary>Builds the world shape from the transform; false when the collider has nothing to collide with.</summary>
    internal abstract bool BuildShape(out WorldShape shape);

    /// <summary>The size settings of the shape, so an unchanged collider on an unmoved object is not rebuilt.</summary>
    internal abstract Vector4 Settings { get; }

    /// <summary>Refreshes shape and bounds; a non-finite result leaves the collider out until it is finite again.</summary>
    internal void RefreshShape()
    {
        int version = Transform.Version;
        var settings = Settings;
        if (Valid && version == builtVersion && settings == builtSettings && Center == builtCenter) return;
        builtVersion = version;
        builtSettings = settings;
        builtCenter = Center;
        if (!BuildShape(out var shape))
        {
            Valid = false;
            return;
        }
        var bounds = shape.Bounds();
        if (!bounds.IsFinite)
        {
            if (Valid || !NonFiniteReported) ReportNonFinite();
            Valid = false;
            return;
        }
        Shape = shape;
        Bounds = bounds;
        Valid = true;
        NonFiniteReported = false;
    }

    internal void SetShape(in WorldShape shape)
    {
        var bounds = shape.Bounds();
        if (!bounds.IsFinite) return;
        Shape = shape;
        Bounds = bounds;
        Valid = true;
        builtVersion = Transform.Version;
        builtSettings = Settings;
        builtCenter = Center;
    }

    private void ReportNonFinite()
    {
        if (NonFiniteReported) return;
        NonFiniteReported = true;
        Runtime.Log.Line($"physics: {GameObject.Path} has a non-finite position or size; left out of contacts until it is finite again");
    }

    protected internal override void OnActivate() => Runtime.Physics.Register(this);

    protected internal override void OnDeactivate() => Runtime.Physics.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        Id = 0;
        Slot = -1;
        InWorld = Valid = NonFiniteReported = false;
        Body = null;
        QueryStamp = 0;
        builtVersion = -1;
    }

    /// <summary>Largest absolute component of the object's world scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
