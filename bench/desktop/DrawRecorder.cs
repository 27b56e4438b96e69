using System.Numerics;
using DeepBreath.Desktop.Rendering;

namespace DeepBreath.Bench.Desktop;

/// <summary>
/// Copies what the game's collector chose for a frame, in the order the game draws it. Meshes are named
/// by the collector's slot (an int) or, for terrain chunks and models, the mesh data, so the bare loop uploads its own copies.
/// </summary>
internal static class DrawRecorder
{
    /// <summary>The billboard mesh of particles.</summary>

    public static RecordedFrame Record(DrawCollector c)
    {
        var instances = new List<Matrix4x4>();
        var draws = new List<RecordedDraw>();
        foreach (var t in c.TerrainDraws)
        {
            draws.Add(new RecordedDraw(t.Chunks.Meshes[t.Chunk], instances.Count, 1, Vector3.Zero, true, false, false));
            instances.Add(t.GpuTransform);
        }
        foreach (var b in c.Batches)
        {
            if (b.Count == 0) continue;
            draws.Add(new RecordedDraw(MeshOf(c, b.MeshSlot), instances.Count, b.Count, b.Emissive, false, false, false));
            instances.AddRange(b.Transforms.AsSpan(0, b.Count).ToArray());
        }
        var items = c.Transparent;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Emitter != null)
            {
                draws.Add(new RecordedDraw(new BillboardLevel(item.MeshSlot), instances.Count, item.Emitter.LiveCount, Vector3.Zero, false, true, true));
                foreach (var p in item.Emitter.Live)
                    instances.Add(InstancePacking.Pack(Matrix4x4.CreateScale(MathF.Max(p.Size, 0f)) * Matrix4x4.CreateTranslation(p.Position), p.Color));
                continue;
            }
            if (item.RunLength == 0) continue;
            draws.Add(new RecordedDraw(MeshOf(c, item.MeshSlot), instances.Count, item.RunLength, item.Emissive, false, false, true));
            for (int k = 0; k < item.RunLength; k++) instances.Add(items[i + k].GpuTransform);
        }
        return new RecordedFrame { View = c.View, Projection = c.Projection, Lighting = c.Lighting, Instances = instances.ToArray(), Draws = draws.ToArray() };
    }

    // A model's meshes are the collector's own data, not a primitive the bare loop builds from its slot.
    private static object MeshOf(DrawCollector c, int slot) => c.IsModelSlot(slot) ? c.ModelMeshOf(slot) : slot;
}
