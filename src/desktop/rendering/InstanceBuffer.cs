using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>
/// One vertex buffer of instance matrices kept for the window's life and refilled once a frame with
/// every instance the frame draws; each draw reads its own stretch of it. (Drawing through the window
/// library's instanced call would make and free a buffer for every draw.) It grows when a frame needs
/// more room and never shrinks.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private const int GlFloat = 0x1406;

    private Matrix4x4[] staged = new Matrix4x4[1024];
    private uint vbo;
    private int capacity;

    /// <summary>Instances staged so far this frame.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Stages one instance; returns its index in the buffer.</summary>
    public int Add(in Matrix4x4 gpuTransform)
    {
        if (Count == staged.Length) Array.Resize(ref staged, Count * 2);
        staged[Count] = gpuTransform;
        return Count++;
    }

    /// <summary>Stages <paramref name="transforms"/>; returns the index of the first.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> transforms)
    {
        int first = Count;
        if (Count + transforms.Length > staged.Length) Array.Resize(ref staged, Math.Max(staged.Length * 2, Count + transforms.Length));
        transforms.CopyTo(staged.AsSpan(Count));
        Count += transforms.Length;
        return first;
    }

    /// <summary>Room for <paramref name="extra"/> more instances, written by the caller into the span returned.</summary>
    public Span<Matrix4x4> Reserve(int extra, out int first)
    {
        first = Count;
        if (Count + extra > staged.Length) Array.Resize(ref staged, Math.Max(staged.Length * 2, Count + extra));
        Count += extra;
        return staged.AsSpan(first, extra);
    }

    /// <summary>Sends the frame's instances to the GPU in one go.</summary>
    public unsafe void Upload()
    {
        if (Count == 0) return;
        if (Count > capacity)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(Count, staged.Length);
            fixed (Matrix4x4* p = staged) vbo = Rlgl.LoadVertexBuffer(p, capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* p = staged) Rlgl.UpdateVertexBuffer(vbo, p, Count * MatrixBytes, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> starting at instance <paramref name="first"/>.</summary>
    public unsafe void Draw(Mesh mesh, uint instanceLocation, int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(instanceLocation + column);
            Rlgl.SetVertexAttribute(instanceLocation + column, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(instanceLocation + column, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = 0;
    }
}
