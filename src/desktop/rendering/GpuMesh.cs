/*
 * Copies a built mesh's arrays into buffers allocated by the window library, then sends them to
 * the GPU.
 */
using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Rendering;

/// <summary>Uploads <see cref="MeshData"/> once; the GPU copy lives until the window closes.</summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Colors.AsSpan().CopyTo(mesh.ColorsAs<byte>());
        // Indices are 16-bit, so one mesh can address at most 65,536 vertices.
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        // Writes the VaoId that InstanceBuffer.Draw binds into the struct, so return it only
        // afterwards; false requests static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
