using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// A collision shape on an object: solid, or a trigger volume that reports contacts. It takes part
/// in physics while it is enabled and its object is active; each time it joins it gets a fresh id,
/// so an object that comes back inside a trigger begins a new contact. A collider that moves with
/// no body stays filed in the physics grid until its object moves or its size changes.
/// </summary>
public abstract class Collider : Behaviour, ISceneValuesCheck
{
    public bool IsTrigger { get; set; }

    private Vector3 center;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; SettingsChanged(); }
    }

    internal int Id;
    internal int Slot = -1;
    internal bool InWorld;
    internal WorldShape Shape;
    internal Aabb Bounds;
    internal bool Valid;
    internal bool NonFiniteReported;
    internal int QueryStamp;

    // How the physics world holds it (see PhysicsWorld): waiting to be filed, in the moving list,
    // in the grid or with the terrains; and its grid cells (see BroadPhase).
    internal bool Pending;
    internal ColliderFiling Filing;
    internal int FilingSlot = -1;
    internal RigidBody? SolidOf;
    internal bool GridFiled;
    internal bool GridLarge;
    internal int GridSlot;
    internal (int X, int Y, int Z) GridLo, GridHi;
    internal (int X, int Y, int Z) GridCoarseLo, GridCoarseHi;
    internal int GridHugeSlot = -1;
    private int builtVersion = -1;
    private Vector4 builtSettings;
    private Vector3 builtCenter;

    /// <summary>The rigid body or character mover this collider moves with (on its object or above), if any.</summary>
    internal Component? Body;

    /// <summary>World bounds as of the last physics update.</summary>
    public Aabb WorldBounds => Bounds;

    /// <summary>Part of the physics world right now (enabled, object active, position finite).</summary>
    public bool IsInPhysics => InWorld && Valid;

    /// <summary>
    /// A shape that a scene leaves without size (a zero size or radius, or a zero scale on its object
    /// or above) can never be touched: whatever it guards or hands out silently stops working.
    /// </summary>
    public virtual SceneValueProblem? CheckSceneValues() => null;

    private protected SceneValueProblem? NoSize(string field, float setting)
    {
        var why = setting == 0f
            ? $"is 0, so the collider on '{GameObject.Path}' has no size"
            : $"is {setting.ToString(System.Globalization.CultureInfo.InvariantCulture)}, but a scale of 0 on '{GameObject.Path}' or above leaves the collider without size";
        return new SceneValueProblem(field, why);
    }

    /// <summary>Builds the world shape from the transform; false when the collider has nothing to collide with.</summary>
    internal abstract bool BuildShape(out WorldShape shape);

    /// <summary>The size settings of the shape, so an unchanged collider on an unmoved object is not rebuilt.</summary>
    internal abstract Vector4 Settings { get; }

    /// <summary>
    /// Refreshes shape and bounds; a non-finite result leaves the collider out until it is finite again.
    /// False when nothing changed since the last refresh.
    /// </summary>
    internal bool RefreshShape()
    {
        int version = Transform.Version;
        var settings = Settings;
        if (Valid && version == builtVersion && settings == builtSettings && Center == builtCenter) return false;
        builtVersion = version;
        builtSettings = settings;
        builtCenter = Center;
        if (!BuildShape(out var shape))
        {
            Valid = false;
            return true;
        }
        var bounds = shape.Bounds();
        if (!bounds.IsFinite)
        {
            if (Valid || !NonFiniteReported) ReportNonFinite();
            Valid = false;
            return true;
        }
        Shape = shape;
        Bounds = bounds;
        Valid = true;
        NonFiniteReported = false;
        return true;
    }

    /// <summary>A size setting changed: a collider at rest is filed again at the next step.</summary>
    protected void SettingsChanged()
    {
        if (InWorld) Runtime.Physics.Refile(this);
    }

    internal void SetShape(in WorldShape shape)
    {
        var bounds = shape.Bounds();
        if (!bounds.IsFinite) return;
        Shape = shape;
        Bounds = bounds;
        Valid = true;
        // Read, so the transform is fresh at this version: a later move of a parent bumps it again.
        _ = Transform.LocalToWorld;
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
        Pending = GridFiled = GridLarge = false;
        GridHugeSlot = -1;
        Filing = ColliderFiling.None;
        FilingSlot = -1;
        SolidOf = null;
    }

    /// <summary>Largest absolute component of the object's world scale.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
