using System.Numerics;

using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Rendering;

/// <summary>
/// Shapes filed by where they stand on the sea floor's plane (x, z), in square cells kept by their
/// exact coordinates, so the renderer visits only the shapes near its view however large the level is.
/// Shapes wider than a cell sit in a short list every query visits. A shape is filed by its centre,
/// so a query reaches one cell further than it asks. Filing and leaving are O(1); nothing allocates
/// once the lists have grown.
/// </summary>
internal sealed class ShapeCells
{
    public const float CellSize = 32f;

    private readonly Dictionary<long, List<ShapeRenderer>> cells = new();
    private readonly List<ShapeRenderer> wide = new();

    public int Count { get; private set; }

    public void Insert(ShapeRenderer shape)
    {
        var world = shape.Transform.LocalToWorld;
        var centre = world.Translation;
        float radius = ShapeBounds.Radius(world);
        List<ShapeRenderer> list;
        if (!(radius <= CellSize) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Z))
        {
            shape.CellWide = true;
            list = wide;
        }
        else
        {
            long key = Key(Cell(centre.X), Cell(centre.Z));
            shape.CellWide = false;
            shape.CellKey = key;
            if (!cells.TryGetValue(key, out list!))
            {
                list = new List<ShapeRenderer>();
                cells.Add(key, list);
            }
        }
        shape.CellFiled = true;
        shape.CellIndex = list.Count;
        list.Add(shape);
        Count++;
    }

    public void Remove(ShapeRenderer shape)
    {
        if (!shape.CellFiled) return;
        var list = shape.CellWide ? wide : cells[shape.CellKey];
        int i = shape.CellIndex, last = list.Count - 1;
        list[i] = list[last];
        list[i].CellIndex = i;
        list.RemoveAt(last);
        shape.CellFiled = false;
        shape.CellIndex = -1;
        Count--;
    }

    /// <summary>Adds each shape filed within reach of the box (x and z, world units) once; the caller culls exactly.</summary>
    public void Gather(Vector2 min, Vector2 max, List<ShapeRenderer> into)
    {
        into.AddRange(wide);
        int x0 = Cell(min.X) - 1, x1 = Cell(max.X) + 1, z0 = Cell(min.Y) - 1, z1 = Cell(max.Y) + 1;
        long span = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (span > cells.Count)
        {
            // Fewer cells hold shapes than the box covers: look at those instead.
            foreach (var (key, list) in cells)
            {
                int x = (int)(key >> 32), z = (int)key;
                if (x >= x0 && x <= x1 && z >= z0 && z <= z1) into.AddRange(list);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var list)) into.AddRange(list);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // Clamped so far-off positions cannot overflow the cell arithmetic.
    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);
}
