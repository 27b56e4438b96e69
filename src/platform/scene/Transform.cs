using System.Numerics;
using DeepBreath.Platform.Maths;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// Position, rotation and scale of one object, local to its parent. World values are derived
/// lazily and cached; a change marks the object and its descendants stale.
/// Axes: +x right, +y up, +z forward; a positive turn about +y turns forward towards right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool stale = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    // The inverse of the world matrix, made when first asked for after a change (fish placed in world
    // space under a moving group invert their parent's matrix every frame).
    private bool inverseFresh;
    private bool inverseExists;
    private Matrix4x4 worldToLocal;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>Systems that have this object filed by place and are told when it moves.</summary>
    internal MoveWatch Watchers;

    /// <summary>Systems told already since they last drained their queue.</summary>
    internal MoveWatch Told;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(LocalRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : parent.LossyScale * LocalScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!inverseFresh)
        {
            inverseExists = Matrix4x4.Invert(localToWorld, out worldToLocal);
            inverseFresh = true;
        }
        return inverseExists ? Vector3.Transform(world, worldToLocal) : world - localToWorld.Translation;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler degrees (z, then x, then y) about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.FromEuler(eulerDegrees);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = LocalRotation * q;
    }

    /// <summary>Turns both the position about <paramref name="point"/> and the orientation.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = MathX.LookRotation(dir, up);
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Path} cannot become a child of its own descendant");
        var pos = Position;
        var rot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
        }
        MarkStale();
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Mask").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => parent == null ? -1 : parent.children.IndexOf(this);

    internal void DetachChildForRemoval(Transform child) => children.Remove(child);

    private void MarkStale()
    {
        Version++;
        stale = true;
        inverseFresh = false;
        var fresh = Watchers & ~Told;
        if (fresh != MoveWatch.None)
        {
            Told |= fresh;
            GameObject.Runtime.Moves.Note(this, fresh);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A transform is refreshed only after its parent, so one that is stale has a stale subtree;
            // when its watchers have heard of the move already, a diver turning five times a frame walks
            // its body once. Its version was bumped when it went stale, and nobody has read it since.
            if (c.stale && (c.Watchers & ~c.Told) == MoveWatch.None) continue;
            c.MarkStale();
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, written straight into the matrix: for finite values the very
    /// numbers (down to the sign of a zero, hence the + 0) that multiplying the three matrices gives, without
    /// two full matrix products.
    /// </summary>
    private static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        if (!float.IsFinite(scale.X + scale.Y + scale.Z + position.X + position.Y + position.Z + rotation.X + rotation.Y + rotation.Z + rotation.W))
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 = m.M11 * scale.X + 0f;
        m.M12 = m.M12 * scale.X + 0f;
        m.M13 = m.M13 * scale.X + 0f;
        m.M21 = m.M21 * scale.Y + 0f;
        m.M22 = m.M22 * scale.Y + 0f;
        m.M23 = m.M23 * scale.Y + 0f;
        m.M31 = m.M31 * scale.Z + 0f;
        m.M32 = m.M32 * scale.Z + 0f;
        m.M33 = m.M33 * scale.Z + 0f;
        m.M41 = position.X + 0f;
        m.M42 = position.Y + 0f;
        m.M43 = position.Z + 0f;
        return m;
    }

    private void Refresh()
    {
        if (!stale) return;
        var local = LocalMatrix(localScale, localRotation, localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        stale = false;
    }
}
