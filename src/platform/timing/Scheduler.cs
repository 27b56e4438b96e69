using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Timing;

/// <summary>
/// Timed calls of parameterless methods by name, in game time. Due calls fire in due-time order,
/// ties in scheduling order. A repeating call fires once for every due time game time has passed
/// (catch-up within the frame), so its count depends on game time only, never on the frame rate.
/// A call never fires in the frame it was scheduled in (t ≤ 0 means the next frame), so calls
/// scheduled while the queue runs wait for the next frame too.
/// </summary>
public sealed class Scheduler
{
    // Game time is a sum of float frame steps; without slack a 0.4 s call at 30 fps could slip a frame.
    private const double Epsilon = 1e-5;
    private const int MinPurge = 1024;

    private readonly Clock clock;
    private readonly PriorityQueue<TimedCall, (double Due, long Seq)> queue = new();
    private readonly Dictionary<Behaviour, List<TimedCall>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TimedCall> pool = new();
    // An owner's list outlives the owner: the next behaviour that schedules takes it over.
    private readonly Stack<List<TimedCall>> ownerListPool = new();
    private readonly List<TimedCall> incoming = new();
    private readonly List<(TimedCall Call, (double Due, long Seq) Key)> purgeBuffer = new();
    private Action<Exception, Behaviour> onError = static (e, _) => throw e;
    private int cancelledInQueue;
    private long sequence;

    internal Scheduler(Clock clock) => this.clock = clock;

    /// <summary>Calls waiting to fire, for diagnostics and benchmarks.</summary>
    public int PendingCount { get; private set; }

    /// <param name="interval">Negative for a single call; otherwise the repeat period (must be positive).</param>
    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(methodName);
        if (float.IsNaN(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, $"delay of '{methodName}' must be a number");
        if (interval >= 0f && !(interval > 0f && float.IsFinite(interval)))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"repeat interval of '{methodName}' must be positive");
        var action = MethodBinder.Parameterless(owner.GetType(), methodName);
        if (owner.IsAttached && owner.GameObject.IsRemoved) return; // its calls were dropped with it
        var call = pool.Count > 0 ? pool.Pop() : new TimedCall();
        call.Owner = owner;
        call.Name = methodName;
        call.Action = action;
        call.Interval = interval;
        call.Cancelled = false;
        call.Due = clock.GameTime + Math.Max(0f, delay);
        call.NotBeforeFrame = clock.FrameCount + 1;
        call.Seq = ++sequence;
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = ownerListPool.Count > 0 ? ownerListPool.Pop() : new List<TimedCall>(4);
            byOwner[owner] = list;
        }
        list.Add(call);
        call.InQueue = false;
        incoming.Add(call);
        PendingCount++;
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var call = list[i];
            if (call.Name != methodName) continue;
            MarkCancelled(call);
            list.RemoveAt(i);
            PendingCount--;
        }
        PurgeIfNeeded();
    }

    public void CancelAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        foreach (var call in list) MarkCancelled(call);
        PendingCount -= list.Count;
        list.Clear();
        PurgeIfNeeded();
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return false;
        foreach (var call in list)
            if (call.Name == methodName) return true;
        return false;
    }

    internal void SetErrorHandler(Action<Exception, Behaviour> handler) => onError = handler;

    /// <summary>Fires every call that is due at the current game time.</summary>
    internal void Run()
    {
        double now = clock.GameTime + Epsilon;
        AdmitIncoming(clock.FrameCount);
        while (queue.TryPeek(out var call, out var key))
        {
            if (call.Cancelled)
            {
                queue.Dequeue();
                cancelledInQueue--;
                call.InQueue = false;
                Recycle(call);
                continue;
            }
            if (key.Due > now) break;
            queue.Dequeue();
            var owner = call.Owner!;
            bool repeating = call.Interval > 0f;
            if (!repeating)
            {
                call.InQueue = false;
                RemoveFromOwner(call);
                PendingCount--;
            }
            else
            {
                // A repeat keeps its first sequence number: ties go by when the call was scheduled.
                call.Due += call.Interval;
                queue.Enqueue(call, (call.Due, call.Seq));
            }
            try
            {
                call.Action!(owner);
            }
            catch (Exception e)
            {
                onError(e, owner);
            }
            if (!repeating) Recycle(call);
        }
    }

    /// <summary>Calls scheduled in an earlier frame join the queue; this frame's wait for the next.</summary>
    private void AdmitIncoming(long frame)
    {
        if (incoming.Count == 0) return;
        int keep = 0;
        for (int i = 0; i < incoming.Count; i++)
        {
            var call = incoming[i];
            if (call.Cancelled)
            {
                Recycle(call);
                continue;
            }
            if (call.NotBeforeFrame > frame)
            {
                incoming[keep++] = call;
                continue;
            }
            call.InQueue = true;
            queue.Enqueue(call, (call.Due, call.Seq));
        }
        incoming.RemoveRange(keep, incoming.Count - keep);
    }

    private void MarkCancelled(TimedCall call)
    {
        if (call.Cancelled) return;
        call.Cancelled = true;
        if (call.InQueue) cancelledInQueue++;
    }

    // Cancelled calls stay in the heap until they come due; rebuild it when they outnumber the live ones.
    private void PurgeIfNeeded()
    {
        if (cancelledInQueue < MinPurge || cancelledInQueue * 2 < queue.Count) return;
        purgeBuffer.Clear();
        while (queue.TryDequeue(out var call, out var key))
        {
            if (call.Cancelled)
            {
                call.InQueue = false;
                Recycle(call);
            }
            else purgeBuffer.Add((call, key));
        }
        foreach (var (call, key) in purgeBuffer) queue.Enqueue(call, key);
        purgeBuffer.Clear();
        cancelledInQueue = 0;
    }

    /// <summary>Drops everything an object's behaviours had pending (object removed).</summary>
    internal void Forget(Behaviour owner)
    {
        CancelAll(owner);
        if (byOwner.Remove(owner, out var list)) ownerListPool.Push(list);
    }

    private void RemoveFromOwner(TimedCall call)
    {
        if (byOwner.TryGetValue(call.Owner!, out var list)) list.Remove(call);
    }

    private void Recycle(TimedCall call)
    {
        if (!call.Cancelled && call.Interval > 0f) return;
        call.Owner = null;
        call.Action = null;
        call.Name = string.Empty;
        pool.Push(call);
    }

    private sealed class TimedCall
    {
        public Behaviour? Owner;
        public string Name = string.Empty;
        public Action<object>? Action;
        public double Due;
        public float Interval;
        public long Seq;
        public long NotBeforeFrame;
        public bool Cancelled;
        public bool InQueue;
    }
}
