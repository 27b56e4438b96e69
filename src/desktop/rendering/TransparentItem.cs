using System.Numerics;
using DeepBreath.Platform.Particles;

namespace DeepBreath.Desktop.Rendering;

/// <summary>A see-through shape, or an emitter's particles, waiting to be drawn back to front.</summary>
internal struct TransparentItem
{
    /// <summary>Set for particles: the emitter whose live particles are drawn as camera-facing sprites.</summary>
    public ParticleEmitter? Emitter;

    /// <summary>A shape's mesh slot, or for particles the detail level of their disc.</summary>
    public int MeshSlot;
    public Matrix4x4 GpuTransform;
    public Vector3 Emissive;
    public float Glow;
    public float Distance;
    public ScreenBox ScreenBox;

    /// <summary>On the first of a run of shapes drawn in one call: how many; 0 on the others of the run.</summary>
    public int RunLength;
}
