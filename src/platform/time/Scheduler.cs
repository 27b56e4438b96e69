namespace DeepBreath.Platform;

/// <summary>
/// Timed calls of parameterless methods by name, in game time. Due calls fire in due-time order,
/// ties in scheduling order. A repeating call fires once for every due time game time has passed
/// (catch-up within the frame), so its count depends on game time only, never on the frame rate.
/// Calls scheduled while the queue runs wait for the next frame.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-9;

    private readonly Clock clock;
    private readonly PriorityQueue<TimedCall, (double Due, long Seq)> queue = new();
    private readonly Dictionary<Behaviour, List<TimedCall>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TimedCall> pool = new();
    private long sequence;

    internal Scheduler(Clock clock) => this.clock = clock;

    /// <summary>Calls waiting to fire, for diagnostics and benchmarks.</summary>
    public int PendingCount { get; private set; }

    /// <param name="interval">Negative for a single call; otherwise the repeat period (must be positive).</param>
    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (interval >= 0f && !(interval > 0f))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"repeat interval of '{methodName}' must be positive");
        var action = MethodBinder.Parameterless(owner.GetType(), methodName);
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
            list = new List<TimedCall>(4);
            byOwner[owner] = list;
        }
        list.Add(call);
        queue.Enqueue(call, (call.Due, call.Seq));
        PendingCount++;
    }

    public void Cancel(Behaviour owner, string methodName)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var call = list[i];
            if (call.Name != methodName) continue;
            call.Cancelled = true;
            list.RemoveAt(i);
            PendingCount--;
        }
    }

    public void CancelAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        foreach (var call in list) call.Cancelled = true;
        PendingCount -= list.Count;
        list.Clear();
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return false;
        foreach (var call in list)
            if (call.Name == methodName) return true;
        return false;
    }

    /// <summary>Fires every call that is due at the current game time.</summary>
    internal void Run(Action<Exception, Behaviour> onError)
    {
        double now = clock.GameTime + Epsilon;
        long frame = clock.FrameCount;
        while (queue.TryPeek(out var call, out var key))
        {
            if (call.Cancelled)
            {
                queue.Dequeue();
                Recycle(call);
                continue;
            }
            if (key.Due > now || call.NotBeforeFrame > frame) break;
            queue.Dequeue();
            var owner = call.Owner!;
            bool repeating = call.Interval > 0f;
            if (!repeating)
            {
                RemoveFromOwner(call);
                PendingCount--;
            }
            else
            {
                call.Due += call.Interval;
                call.Seq = ++sequence;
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

    /// <summary>Drops everything an object's behaviours had pending (object removed).</summary>
    internal void Forget(Behaviour owner)
    {
        CancelAll(owner);
        byOwner.Remove(owner);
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
    }
}
