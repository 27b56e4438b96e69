using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>A see-through shape waiting to be drawn back to front.</summary>
internal struct TransparentItem
{
    public int MeshSlot;
    public Matrix4x4 GpuTransform;
    public Vector3 Emissive;
    public float Distance;
}
