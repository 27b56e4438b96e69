using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Physics;

/// <summary>
/// Trigger contacts: this step's touching pairs are compared with last step's, both sorted by a
/// key made of the two colliders' registration ids. Pairs only here begin, pairs in both continue,
/// pairs only in last step's list end. Ends go out first, then begins, then continues.
/// Reports reach every behaviour on each side's object, disabled ones too, never an inactive object.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Runtime runtime;
    private ulong[] prevKeys = new ulong[64], curKeys = new ulong[64];
    private ContactPair[] prev = new ContactPair[64], cur = new ContactPair[64];
    private int prevCount, curCount;

    public ContactTracker(Runtime runtime) => this.runtime = runtime;

    /// <summary>Pairs touching as of the last step.</summary>
    public int Count => prevCount;

    public void BeginStep()
    {
        Array.Clear(cur, 0, curCount);
        curCount = 0;
    }

    public void Add(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        if (curCount == cur.Length)
        {
            Array.Resize(ref cur, curCount * 2);
            Array.Resize(ref curKeys, curCount * 2);
        }
        curKeys[curCount] = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
        cur[curCount] = new ContactPair { A = a, B = b };
        curCount++;
    }

    /// <summary>True when the pair touched in the last step (tests and tools).</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        ulong key = ((ulong)(uint)a.Id << 32) | (uint)b.Id;
        int i = Array.BinarySearch(prevKeys, 0, prevCount, key);
        return i >= 0 && prev[i].A == a && prev[i].B == b;
    }

    public void Dispatch()
    {
        Array.Sort(curKeys, cur, 0, curCount);

        // Ends: pairs of last step that are gone. Matching pairs inherit whether their begin went out.
        int j = 0;
        for (int i = 0; i < prevCount; i++)
        {
            while (j < curCount && curKeys[j] < prevKeys[i]) j++;
            if (j < curCount && curKeys[j] == prevKeys[i])
            {
                cur[j].Begun = cur[j].Continuing = prev[i].Begun;
                continue;
            }
            if (prev[i].Begun) Report(prev[i], ContactPhase.End);
        }

        for (int k = 0; k < curCount; k++)
        {
            if (cur[k].Begun) continue;
            if (!cur[k].A.InWorld || !cur[k].B.InWorld) continue; // a side left during this dispatch
            cur[k].Begun = true;
            Report(cur[k], ContactPhase.Begin);
        }
        for (int k = 0; k < curCount; k++)
        {
            if (!cur[k].Continuing) continue;
            if (!cur[k].A.InWorld || !cur[k].B.InWorld) continue;
            Report(cur[k], ContactPhase.Stay);
        }

        // The two lists grow on their own, so after the swap the one to empty holds last step's
        // count, not this step's (and may be the shorter one).
        int staleCount = prevCount;
        (prev, cur) = (cur, prev);
        (prevKeys, curKeys) = (curKeys, prevKeys);
        prevCount = curCount;
        Array.Clear(cur, 0, staleCount);
        curCount = 0;
    }

    /// <summary>Forgets every pair without reports (a world being cleared).</summary>
    public void Clear()
    {
        Array.Clear(prev, 0, prevCount);
        Array.Clear(cur, 0, curCount);
        prevCount = curCount = 0;
    }

    private void Report(in ContactPair pair, ContactPhase phase)
    {
        Deliver(pair.A, pair.B, phase);
        Deliver(pair.B, pair.A, phase);
    }

    private void Deliver(Collider self, Collider other, ContactPhase phase)
    {
        var o = self.GameObject;
        if (!o.ActiveInHierarchy || o.IsRemoved) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Begin: b.OnContactBegin(other); break;
                    case ContactPhase.Stay: b.OnContactStay(other); break;
                    default: b.OnContactEnd(other); break;
                }
            }
            catch (Exception e)
            {
                runtime.ReportScriptError(e, b);
            }
            if (!o.ActiveInHierarchy) return; // a callback switched this object off: the rest hear nothing
        }
    }
}
