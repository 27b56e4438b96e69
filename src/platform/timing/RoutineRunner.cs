using System.Collections;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Timing;

/// <summary>
/// Steps routines once per frame. A routine runs at once up to its first wait; a wait of n seconds
/// resumes on the first frame when at least n game seconds have passed (never while time stands still).
/// </summary>
public sealed class RoutineRunner
{
    // Game time is a sum of float frame steps; without slack a wait could slip a frame.
    private const double Epsilon = 1e-5;

    private readonly Clock clock;
    private readonly List<Routine> running = new();
    private Action<Exception, Behaviour> onError = static (e, _) => throw e;
    private bool inRun;

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    internal void SetErrorHandler(Action<Exception, Behaviour> handler) => onError = handler;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            owner.Runtime.Log.Line($"routine not started: {owner} is inactive");
            routine.IsDone = true;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine routine)
    {
        routine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Ends every routine whose owner sits on <paramref name="obj"/> (object went inactive or away).</summary>
    internal void StopOwnedBy(GameObject obj)
    {
        foreach (var r in running)
            if (r.Owner.GameObject == obj) r.IsDone = true;
    }

    internal void Run()
    {
        double now = clock.GameTime + Epsilon;
        long frame = clock.FrameCount;
        int count = running.Count;
        inRun = true;
        try
        {
            RunUpTo(count, now, frame);
        }
        finally
        {
            inRun = false;
            running.RemoveAll(static r => r.IsDone);
        }
    }

    private void RunUpTo(int count, double now, long frame)
    {
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (r.ResumeFrame > frame) continue;
            if (r.WaitingFor != null)
            {
                if (!r.WaitingFor.IsDone) continue;
                r.WaitingFor = null;
            }
            else if (r.ResumeAt > now) continue;
            Advance(r);
        }
    }

    // A waiter earlier in the list than the routine it waits for would otherwise lose a frame.
    private void ResumeWaiter(Routine done)
    {
        var waiter = done.Waiter;
        done.Waiter = null;
        if (!inRun || waiter == null || waiter.IsDone || waiter.WaitingFor != done) return;
        waiter.WaitingFor = null;
        Advance(waiter);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.IsDone = true;
            onError(e, r.Owner);
            return;
        }
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            ResumeWaiter(r);
            return;
        }
        r.ResumeFrame = clock.FrameCount + 1;
        r.ResumeAt = 0;
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitSeconds w:
                r.ResumeAt = clock.GameTime + Math.Max(0f, w.Seconds);
                break;
            case Routine other:
                r.WaitingFor = other;
                other.Waiter = r;
                break;
            case IEnumerator nested:
                r.WaitingFor = Start(r.Owner, nested);
                r.WaitingFor.Waiter = r;
                break;
            default:
                break;
        }
    }
}
