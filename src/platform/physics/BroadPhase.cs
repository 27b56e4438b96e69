namespace DeepBreath.Platform.Physics;

/// <summary>
/// A hashed uniform grid of the colliders that do not move with a body. A collider stays filed
/// until it moves, changes or leaves; colliders that would cover many cells (the terrain, big
/// zones) sit in a short list tested against every query instead. Storage grows to the largest
/// scene seen and is then reused, so steps allocate nothing.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const int TableBits = 16;
    private const int TableMask = (1 << TableBits) - 1;
    private const int MaxCellsPerCollider = 64;

    private readonly List<Collider>?[] buckets = new List<Collider>?[1 << TableBits];
    private readonly List<Collider> large = new();

    public int Count { get; private set; }

    public void Insert(Collider c)
    {
        if (c.GridFiled) Remove(c);
        CellRange(c.Bounds, out var lo, out var hi);
        c.GridFiled = true;
        c.GridLo = lo;
        c.GridHi = hi;
        Count++;
        long cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        if (cells > MaxCellsPerCollider)
        {
            c.GridLarge = true;
            c.GridSlot = large.Count;
            large.Add(c);
            return;
        }
        c.GridLarge = false;
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    (buckets[Hash(x, y, z)] ??= new List<Collider>()).Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.GridFiled) return;
        c.GridFiled = false;
        Count--;
        if (c.GridLarge)
        {
            int last = large.Count - 1;
            large[c.GridSlot] = large[last];
            large[c.GridSlot].GridSlot = c.GridSlot;
            large.RemoveAt(last);
            return;
        }
        // One entry per cell was added, so one removal per cell takes them all out.
        var (lo, hi) = (c.GridLo, c.GridHi);
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    buckets[Hash(x, y, z)]!.Remove(c);
    }

    /// <summary>Adds every collider whose bounds overlap <paramref name="box"/>, once each (marked with <paramref name="stamp"/>).</summary>
    public void Query(in Aabb box, int stamp, List<Collider> into)
    {
        for (int i = 0; i < large.Count; i++) Consider(large[i], box, stamp, into);
        CellRange(box, out var lo, out var hi);
        long cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        if (cells > buckets.Length)
        {
            // A query bigger than the table visits every bucket anyway.
            for (int b = 0; b < buckets.Length; b++) ConsiderAll(buckets[b], box, stamp, into);
            return;
        }
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    ConsiderAll(buckets[Hash(x, y, z)], box, stamp, into);
    }

    private static void ConsiderAll(List<Collider>? bucket, in Aabb box, int stamp, List<Collider> into)
    {
        if (bucket == null) return;
        for (int i = 0; i < bucket.Count; i++) Consider(bucket[i], box, stamp, into);
    }

    private static void Consider(Collider c, in Aabb box, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp || !c.Bounds.Overlaps(box)) return;
        c.QueryStamp = stamp;
        into.Add(c);
    }

    private static void CellRange(in Aabb box, out (int X, int Y, int Z) lo, out (int X, int Y, int Z) hi)
    {
        lo = (Cell(box.Min.X), Cell(box.Min.Y), Cell(box.Min.Z));
        hi = (Cell(box.Max.X), Cell(box.Max.Y), Cell(box.Max.Z));
    }

    // Clamped so far-off bounds cannot overflow the cell arithmetic.
    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & TableMask;
}
