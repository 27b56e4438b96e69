namespace DeepBreath.Platform.Physics;

/// <summary>
/// A hashed uniform grid of the colliders that do not move with a body. A collider stays filed
/// until it moves, changes or leaves; one that moves within the cells it already covers only keeps
/// its new bounds. Colliders that would cover many cells (cliff walls, big zones) sit in a list of
/// their own, filed again in a coarse grid, and those too big even for that (the terrain, a level's
/// bounds) in a short list every query visits. Storage grows to the largest scene seen and is then
/// reused, so steps allocate nothing.
/// <para>
/// A query lists what it finds in a fixed order, which the solvers' pushes depend on: the big
/// colliders first, in the order of their list, then the cells' colliders in cell order.
/// </para>
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    public const float CoarseCellSize = 32f;
    private const int TableBits = 16;
    private const int TableMask = (1 << TableBits) - 1;
    private const int CoarseTableBits = 12;
    private const int CoarseTableMask = (1 << CoarseTableBits) - 1;
    private const int MaxCellsPerCollider = 64;
    private const int MaxCoarseCellsPerCollider = 64;

    private readonly List<Collider>?[] buckets = new List<Collider>?[1 << TableBits];
    private readonly List<Collider>?[] coarseBuckets = new List<Collider>?[1 << CoarseTableBits];
    private readonly List<Collider> large = new();
    private readonly List<Collider> huge = new();

    // Cells left empty hand their lists back, so a fish or a whale roaming into cells it never visited allocates nothing.
    private readonly Stack<List<Collider>> spareLists = new();

    public int Count { get; private set; }

    public void Insert(Collider c)
    {
        CellRange(c.Bounds, CellSize, out var lo, out var hi);
        if (c.GridFiled && !c.GridLarge && lo == c.GridLo && hi == c.GridHi) return; // same cells: the bounds are read where it stands
        if (c.GridFiled) Remove(c);
        c.GridFiled = true;
        c.GridLo = lo;
        c.GridHi = hi;
        Count++;
        if (Cells(lo, hi) > MaxCellsPerCollider)
        {
            c.GridLarge = true;
            c.GridSlot = large.Count;
            large.Add(c);
            CellRange(c.Bounds, CoarseCellSize, out c.GridCoarseLo, out c.GridCoarseHi);
            if (Cells(c.GridCoarseLo, c.GridCoarseHi) > MaxCoarseCellsPerCollider)
            {
                c.GridHugeSlot = huge.Count;
                huge.Add(c);
                return;
            }
            c.GridHugeSlot = -1;
            ForEachCell(c.GridCoarseLo, c.GridCoarseHi, coarseBuckets, CoarseTableMask, c, add: true);
            return;
        }
        c.GridLarge = false;
        ForEachCell(lo, hi, buckets, TableMask, c, add: true);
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
            if (c.GridHugeSlot >= 0)
            {
                int lastHuge = huge.Count - 1;
                huge[c.GridHugeSlot] = huge[lastHuge];
                huge[c.GridHugeSlot].GridHugeSlot = c.GridHugeSlot;
                huge.RemoveAt(lastHuge);
                c.GridHugeSlot = -1;
                return;
            }
            ForEachCell(c.GridCoarseLo, c.GridCoarseHi, coarseBuckets, CoarseTableMask, c, add: false);
            return;
        }
        ForEachCell(c.GridLo, c.GridHi, buckets, TableMask, c, add: false);
    }

    /// <summary>Adds every collider whose bounds overlap <paramref name="box"/>, once each (marked with <paramref name="stamp"/>).</summary>
    public void Query(in Aabb box, int stamp, List<Collider> into)
    {
        QueryLarge(box, stamp, into);
        CellRange(box, CellSize, out var lo, out var hi);
        if (Cells(lo, hi) > buckets.Length)
        {
            // A query bigger than the table visits every bucket anyway.
            for (int b = 0; b < buckets.Length; b++) ConsiderAll(buckets[b], box, stamp, into);
            return;
        }
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    ConsiderAll(buckets[Hash(x, y, z) & TableMask], box, stamp, into);
    }

    /// <summary>The big colliders overlapping <paramref name="box"/>, in the order of their list.</summary>
    private void QueryLarge(in Aabb box, int stamp, List<Collider> into)
    {
        CellRange(box, CoarseCellSize, out var lo, out var hi);
        if (Cells(lo, hi) > coarseBuckets.Length)
        {
            for (int i = 0; i < large.Count; i++) Consider(large[i], box, stamp, into);
            return;
        }
        int start = into.Count;
        for (int i = 0; i < huge.Count; i++) Consider(huge[i], box, stamp, into);
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                    ConsiderAll(coarseBuckets[Hash(x, y, z) & CoarseTableMask], box, stamp, into);
        // Few are found: an insertion sort puts them back in list order.
        for (int i = start + 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= start && into[j].GridSlot > c.GridSlot)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    private void ForEachCell((int X, int Y, int Z) lo, (int X, int Y, int Z) hi, List<Collider>?[] table, int mask, Collider c, bool add)
    {
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                {
                    int h = Hash(x, y, z) & mask;
                    var list = table[h];
                    if (add)
                    {
                        if (list == null) table[h] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<Collider>();
                        list.Add(c);
                        continue;
                    }
                    // One entry per cell was added, so one removal per cell takes them all out.
                    list!.Remove(c);
                    if (list.Count > 0) continue;
                    table[h] = null;
                    spareLists.Push(list);
                }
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

    private static long Cells((int X, int Y, int Z) lo, (int X, int Y, int Z) hi) =>
        (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);

    private static void CellRange(in Aabb box, float size, out (int X, int Y, int Z) lo, out (int X, int Y, int Z) hi)
    {
        lo = (Cell(box.Min.X, size), Cell(box.Min.Y, size), Cell(box.Min.Z, size));
        hi = (Cell(box.Max.X, size), Cell(box.Max.Y, size), Cell(box.Max.Z, size));
    }

    // Clamped so far-off bounds cannot overflow the cell arithmetic.
    private static int Cell(float v, float size) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / size);

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
}
