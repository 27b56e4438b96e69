namespace DeepBreath.Platform.Physics;

/// <summary>
/// A hashed uniform grid of colliders, rebuilt each physics step from their bounds. Colliders that
/// would cover many cells (the terrain, big zones) sit in a short list tested against every query
/// instead. Storage grows to the largest scene seen and is then reused, so steps allocate nothing.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const int TableBits = 12;
    private const int TableMask = (1 << TableBits) - 1;
    private const int MaxCellsPerCollider = 64;

    private readonly int[] heads = new int[1 << TableBits];
    private readonly List<Collider> large = new();
    private Collider[] entries = new Collider[256];
    private int[] next = new int[256];
    private int count;

    public BroadPhase() => Array.Fill(heads, -1);

    public void Clear()
    {
        Array.Fill(heads, -1);
        Array.Clear(entries, 0, count);
        count = 0;
        large.Clear();
    }

    public void Insert(Collider c)
    {
        CellRange(c.Bounds, out var lo, out var hi);
        long cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        if (cells > MaxCellsPerCollider)
        {
            large.Add(c);
            return;
        }
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    Add(Hash(x, y, z), c);
    }

    /// <summary>Adds every collider whose bounds overlap <paramref name="box"/>, once each (marked with <paramref name="stamp"/>).</summary>
    public void Query(in Aabb box, int stamp, List<Collider> into)
    {
        for (int i = 0; i < large.Count; i++) Consider(large[i], box, stamp, into);
        CellRange(box, out var lo, out var hi);
        long cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        if (cells > heads.Length)
        {
            // A query bigger than the table visits every bucket anyway: scan the entries.
            for (int i = 0; i < count; i++) Consider(entries[i], box, stamp, into);
            return;
        }
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    for (int e = heads[Hash(x, y, z)]; e >= 0; e = next[e])
                        Consider(entries[e], box, stamp, into);
    }

    private static void Consider(Collider c, in Aabb box, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp || !c.Bounds.Overlaps(box)) return;
        c.QueryStamp = stamp;
        into.Add(c);
    }

    private void Add(int bucket, Collider c)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref next, count * 2);
        }
        entries[count] = c;
        next[count] = heads[bucket];
        heads[bucket] = count;
        count++;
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
