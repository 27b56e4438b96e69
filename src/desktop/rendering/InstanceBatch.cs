using System.Numerics;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Instances of one mesh with one emissive colour collected for a frame; the arrays are reused.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(int meshSlot, Vector3 emissive, float glow = 0f)
    {
        MeshSlot = meshSlot;
        Emissive = emissive;
        Glow = glow;
    }

    public float Glow { get; }

    public int MeshSlot { get; }
    public Vector3 Emissive { get; }
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 gpuTransform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = gpuTransform;
    }
}
