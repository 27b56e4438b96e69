using System.Numerics;

namespace DeepBreath.Platform.Terrain;

/// <summary>
/// A square grid of heights, <see cref="Size"/> cells per side, shared by the terrain's collider
/// and its renderer. Coordinates are local to the field's corner: x and z run from 0 to
/// Size × CellSize. Each cell is two triangles split along the diagonal from (x + 1, z) to
/// (x, z + 1); collision and drawing must use the same split so the diver rests on what is drawn.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;

    public HeightField(int size, float cellSize, float[] heights)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "a height field needs at least one cell per side");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be a finite value > 0");
        if (heights.Length != (size + 1) * (size + 1))
            throw new ArgumentException($"expected {(size + 1) * (size + 1)} heights, got {heights.Length}", nameof(heights));
        Size = size;
        CellSize = cellSize;
        this.heights = heights;
        MinHeight = float.MaxValue;
        MaxHeight = float.MinValue;
        foreach (var h in heights)
        {
            if (!float.IsFinite(h)) throw new ArgumentException("heights must be finite", nameof(heights));
            MinHeight = MathF.Min(MinHeight, h);
            MaxHeight = MathF.Max(MaxHeight, h);
        }
    }

    public int Size { get; }
    public float CellSize { get; }
    public float MinHeight { get; }
    public float MaxHeight { get; }

    /// <summary>Height of grid vertex (ix, iz), both 0..Size.</summary>
    public float HeightAt(int ix, int iz) => heights[iz * (Size + 1) + ix];

    /// <summary>Surface height and upward normal at a local point; false outside the field.</summary>
    public bool Sample(float x, float z, out float height, out Vector3 normal)
    {
        float gx = x / CellSize, gz = z / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx <= Size && gz <= Size))
        {
            height = 0f;
            normal = Vector3.UnitY;
            return false;
        }
        int ix = Math.Min((int)gx, Size - 1), iz = Math.Min((int)gz, Size - 1);
        float fx = gx - ix, fz = gz - iz;
        float h00 = HeightAt(ix, iz), h10 = HeightAt(ix + 1, iz), h01 = HeightAt(ix, iz + 1), h11 = HeightAt(ix + 1, iz + 1);
        float dx, dz; // slope per cell
        if (fx + fz <= 1f)
        {
            dx = h10 - h00;
            dz = h01 - h00;
            height = h00 + dx * fx + dz * fz;
        }
        else
        {
            dx = h11 - h01;
            dz = h11 - h10;
            height = h11 - dx * (1f - fx) - dz * (1f - fz);
        }
        normal = Vector3.Normalize(new Vector3(-dx / CellSize, 1f, -dz / CellSize));
        return true;
    }
}
