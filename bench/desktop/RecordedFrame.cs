using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Bench.Desktop;

/// <summary>One frame of the game's draw list, copied out so a bare loop can draw exactly the same again.</summary>
internal sealed class RecordedFrame
{
    public required Matrix4x4 View;
    public required Matrix4x4 Projection;
    public required WorldLighting Lighting;
    public required Matrix4x4[] Instances;
    public required RecordedDraw[] Draws;
}

/// <summary>A draw of a recorded frame: which mesh, which stretch of the frame's instances, which shader switches.</summary>
internal readonly record struct RecordedDraw(object Mesh, int First, int Count, Vector3 Emissive, bool Terrain, bool Particles, bool SeeThrough);
