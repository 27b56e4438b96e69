/*
 * Drives scale, move and number tweens from a list of records that public calls append to and Run
 * works through. A call goes through Add, fills in its end values and returns a handle; Run passes
 * each record to Step, which calls Begin once, then Apply for the value and Call for the
 * callbacks. Ending a tween only marks its record. Compact, at the end of Run, moves marked
 * records to the pool for Add to reuse, so callbacks can add or stop tweens without shifting the
 * list under the loop.
 */
using System.Numerics;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Tweening;

/// <summary>
/// Steps every running tween once per frame, in game time, in the order they were made. Each step
/// applies the value at the current fraction, reports it, then advances by the frame's game time; at
/// fraction 1 it applies exactly the target, reports it, then completes. Start values are read when the
/// delay ends. Tweens of an inactive object wait (delay included). Tweens made while the runner steps
/// take their first step next frame.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>
    /// Slack for time sums: 0.1f widened to double is slightly above 0.1, so a delay counted down
    /// by two frames of 0.05 leaves about 1.5e-9 and must still count as over.
    /// </summary>
    private const double Epsilon = 1e-5;

    private readonly Clock clock;
    /// <summary>
    /// In ascending Sequence, because Add appends and Compact keeps the order.
    /// </summary>
    private readonly List<TweenRecord> tweens = new();
    private readonly Stack<TweenRecord> pool = new();
    /// <summary>
    /// Until a handler is set, a callback's exception leaves Run. With a handler that returns, the
    /// tween carries on.
    /// </summary>
    private Action<Exception, object> onError = static (e, _) => throw e;
    private long sequence;

    internal TweenRunner(Clock clock) => this.clock = clock;

    /// <summary>Tweens still running (paused ones included).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            // A requested stop becomes Finished only in the next Run, so both are tested to leave
            // such a tween out at once.
            foreach (var r in tweens)
                if (!r.Finished && !r.Handle.StopRequested) n++;
            return n;
        }
    }

    internal void SetErrorHandler(Action<Exception, object> handler) => onError = handler;

    public TweenHandle ScaleTo(GameObject target, Vector3 scale, TweenArgs args)
    {
        var r = Add(TweenKind.Scale, target, args);
        if (r != null) r.To = scale;
        return HandleOf(r);
    }

    /// <summary>Sets <paramref name="scale"/> now, then tweens back to the scale the object has now.</summary>
    public TweenHandle ScaleFrom(GameObject target, Vector3 scale, TweenArgs args)
    {
        var r = Add(TweenKind.Scale, target, args);
        if (r == null) return HandleOf(r);
        // The present scale must be saved as the end before it is overwritten. Begin later reads
        // the start from the transform, where it finds the scale set here.
        r.To = target.Transform.LocalScale;
        target.Transform.LocalScale = scale;
        return r.Handle;
    }

    public TweenHandle MoveTo(GameObject target, Vector3 position, TweenArgs args)
    {
        var r = Add(TweenKind.Move, target, args);
        if (r != null) r.To = position;
        return HandleOf(r);
    }

    /// <summary>Moves along one axis only; the other two stay free for other code to change.</summary>
    public TweenHandle MoveTo(GameObject target, Axis axis, float value, TweenArgs args)
    {
        var r = Add(TweenKind.MoveAxis, target, args);
        if (r == null) return HandleOf(r);
        r.Axis = axis;
        // The single coordinate travels in X whatever the axis, as it does for From in Begin.
        r.To = new Vector3(value, 0f, 0f);
        return r.Handle;
    }

    public TweenHandle Value(GameObject owner, float from, float to, TweenArgs args) => AddValue(owner, from, to, isInt: false, args);

    /// <summary>
    /// Whole numbers rounded towards <paramref name="from"/>; only the last step delivers <paramref name="to"/>
    /// (a step whose whole value would already be the target delivers nothing), so equality means done.
    /// </summary>
    public TweenHandle Value(GameObject owner, int from, int to, TweenArgs args) => AddValue(owner, from, to, isInt: true, args);

    /// <summary>
    /// A double holds every int exactly, so large whole numbers survive until ReportValue casts
    /// them back.
    /// </summary>
    private TweenHandle AddValue(GameObject owner, double from, double to, bool isInt, TweenArgs args)
    {
        var r = Add(TweenKind.Value, owner, args);
        if (r == null) return HandleOf(r);
        r.ValueFrom = from;
        r.ValueTo = to;
        r.IsInt = isInt;
        return r.Handle;
    }

    /// <summary>A move tween of the object is running or waiting out its delay: the object is on its way somewhere.</summary>
    public bool IsMoving(GameObject target)
    {
        foreach (var r in tweens)
            if (!r.Finished && !r.Handle.StopRequested && r.Target == target && r.Kind is TweenKind.Move or TweenKind.MoveAxis) return true;
        return false;
    }

    /// <summary>Ends every tween of the object where it is, without completion callbacks.</summary>
    public void StopAll(GameObject target)
    {
        foreach (var r in tweens)
            if (!r.Finished && r.Target == target) Finish(r);
    }

    internal void Run()
    {
        double dt = clock.Delta;
        // Fixed before the loop, so records appended by callbacks lie beyond its end.
        int count = tweens.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = tweens[i];
                if (r.Finished) continue;
                // Tested before the activity check, so a stopped tween of an inactive object still
                // leaves the list.
                if (r.Handle.StopRequested)
                {
                    Finish(r);
                    continue;
                }
                if (!r.Target.ActiveInHierarchy) continue;
                Step(r, dt);
            }
        }
        finally
        {
            // Runs even when the error handler throws, so finished records do not stay behind.
            Compact();
        }
    }

    private TweenRecord? Add(TweenKind kind, GameObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        // The negated comparison also rejects NaN, for which >= is false. Zero passes and
        // completes on its first step after any delay.
        if (!(args.Duration >= 0f) || float.IsInfinity(args.Duration))
            throw new ArgumentOutOfRangeException(nameof(args), args.Duration, "tween duration must be a finite value ≥ 0");
        if (args.Speed is { } speed && !(speed > 0f && float.IsFinite(speed)))
            throw new ArgumentOutOfRangeException(nameof(args), speed, "tween speed must be a finite value > 0");
        if (float.IsNaN(args.Delay))
            throw new ArgumentOutOfRangeException(nameof(args), args.Delay, "tween delay must be a number");
        if (target.IsRemoved) return null;

        // Started and Finished are not set below, so a pooled record relies on the Clear made in
        // Compact.
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.Kind = kind;
        r.Target = target;
        // Records are reused but handles are not: one kept from an ended tween must not stop the
        // record's next tween.
        r.Handle = new TweenHandle();
        r.Sequence = ++sequence;
        r.DelayLeft = Math.Max(0f, args.Delay);
        r.Elapsed = 0;
        r.Duration = args.Duration;
        r.Speed = args.Speed;
        r.Ease = args.Ease;
        r.Local = args.Local;
        r.OnUpdate = args.OnUpdate;
        r.OnUpdateInt = args.OnUpdateInt;
        r.OnComplete = args.OnComplete;
        tweens.Add(r);
        return r;
    }

    /// <summary>
    /// Turns the null that Add returns for a removed target into an already stopped handle, so
    /// callers get a handle either way.
    /// </summary>
    private static TweenHandle HandleOf(TweenRecord? r)
    {
        if (r != null) return r.Handle;
        var done = new TweenHandle();
        done.Stop();
        return done;
    }

    private void Step(TweenRecord r, double dt)
    {
        if (!r.Started)
        {
            if (r.DelayLeft > Epsilon)
            {
                // With a delay of 0.1 and frames of 0.05, two steps count down and the third
                // begins. Time beyond the delay is not carried into Elapsed.
                r.DelayLeft -= dt;
                return;
            }
            // Must precede the test for the last step, since a speed replaces Duration here.
            Begin(r);
        }
        // Elapsed grows after the value is applied, so a duration of 0.1 with frames of 0.05 takes
        // three steps, at 0, 0.5 and 1 before easing. Duration 0 is last at once, which avoids
        // dividing by zero.
        bool last = r.Elapsed + Epsilon >= r.Duration;
        float k = last ? 1f : Easing.Evaluate(r.Ease, 0f, 1f, (float)(r.Elapsed / r.Duration));
        Apply(r, k, last);
        if (r.Finished) return; // a callback stopped it
        if (last)
        {
            // Marked first, so the completion callback sees a handle that is no longer running.
            // The record keeps its callback and target until Compact.
            Finish(r);
            if (r.OnComplete != null) Call(r, r.OnComplete);
            return;
        }
        r.Elapsed += dt;
    }

    private void Begin(TweenRecord r)
    {
        r.Started = true;
        var t = r.Target.Transform;
        switch (r.Kind)
        {
            case TweenKind.Scale:
                r.From = t.LocalScale;
                break;
            case TweenKind.Move:
                r.From = r.Local ? t.LocalPosition : t.Position;
                break;
            case TweenKind.MoveAxis:
                r.From = new Vector3(Component(r.Local ? t.LocalPosition : t.Position, r.Axis), 0f, 0f);
                break;
        }
        if (r.Speed is { } speed)
        {
            // Going from 2 to 8 at speed 3 gives a duration of 2. For one axis both vectors are
            // zero outside X, so this is the plain difference.
            double distance = r.Kind == TweenKind.Value ? Math.Abs(r.ValueTo - r.ValueFrom) : Vector3.Distance(r.From, r.To);
            r.Duration = (float)(distance / speed);
        }
        if (r.Group != 0) EndOlderRivals(r);
    }

    // Newest wins: two scale (or two move) tweens fighting over one object would otherwise jitter.
    private void EndOlderRivals(TweenRecord newer)
    {
        foreach (var o in tweens)
        {
            if (o == newer || o.Finished || o.Target != newer.Target) continue;
            // Also ends older rivals still waiting out their delay, so they cannot start later and
            // take over.
            if (o.Group == newer.Group && o.Sequence < newer.Sequence) Finish(o);
        }
    }

    private void Apply(TweenRecord r, float k, bool last)
    {
        var t = r.Target.Transform;
        switch (r.Kind)
        {
            case TweenKind.Scale:
                // Taking the target itself on the last step avoids the rounding error of the sum.
                t.LocalScale = last ? r.To : r.From + (r.To - r.From) * k;
                break;
            case TweenKind.Move:
            {
                var p = last ? r.To : r.From + (r.To - r.From) * k;
                if (r.Local) t.LocalPosition = p; else t.Position = p;
                break;
            }
            case TweenKind.MoveAxis:
            {
                float v = last ? r.To.X : r.From.X + (r.To.X - r.From.X) * k;
                if (r.Local) t.LocalPosition = WithComponent(t.LocalPosition, r.Axis, v);
                else t.Position = WithComponent(t.Position, r.Axis, v);
                break;
            }
            case TweenKind.Value:
                ReportValue(r, k, last);
                return;
        }
        if (r.OnUpdate != null) Call(r, r.OnUpdate, k);
    }

    private void ReportValue(TweenRecord r, float k, bool last)
    {
        double v = last ? r.ValueTo : r.ValueFrom + (r.ValueTo - r.ValueFrom) * k;
        if (r.IsInt)
        {
            int from = (int)r.ValueFrom, to = (int)r.ValueTo;
            // Truncating the distance from the start, not the value, rounds towards the start in
            // both directions: from 3 to 0 at k = 0.5, v is 1.5, the distance -1.5 is cut to -1,
            // and 2 is delivered.
            int whole = last ? to : from + (int)Math.Truncate(v - from);
            if (!last && whole == to) return;
            if (r.OnUpdateInt != null) Call(r, r.OnUpdateInt, whole);
            // The first callback may have ended the tween through StopAll, which withholds the
            // second.
            if (r.OnUpdate != null && !r.Finished) Call(r, r.OnUpdate, whole);
            return;
        }
        if (r.OnUpdate != null) Call(r, r.OnUpdate, (float)v);
        // The end is rounded instead of truncated, and Math.Round takes a midpoint to the even
        // number, so a target of 2.5 arrives as 2.
        if (r.OnUpdateInt != null && !r.Finished)
            Call(r, r.OnUpdateInt, last ? (int)Math.Round(r.ValueTo) : (int)(r.ValueFrom + Math.Truncate(v - r.ValueFrom)));
    }

    private void Call(TweenRecord r, Action action)
    {
        try { action(); }
        catch (Exception e) { onError(e, r.Target); }
    }

    private void Call<T>(TweenRecord r, Action<T> action, T value)
    {
        try { action(value); }
        catch (Exception e) { onError(e, r.Target); }
    }

    /// <summary>
    /// Runs no callback and leaves the list alone, so it can be called while looping over the
    /// tweens.
    /// </summary>
    private static void Finish(TweenRecord r)
    {
        r.Finished = true;
        r.Handle.IsRunning = false;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var r = tweens[read];
            if (r.Finished)
            {
                r.Clear();
                pool.Push(r);
                continue;
            }
            tweens[write++] = r;
        }
        // The tail still holds records that were moved down or pooled; left in, they could be
        // stepped twice or after reuse.
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }

    private static float Component(Vector3 v, Axis axis) => axis switch
    {
        Axis.X => v.X,
        Axis.Y => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Vector3 is a struct, so this changes a copy and the caller must assign the result back.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, Axis axis, float value)
    {
        switch (axis)
        {
            case Axis.X: v.X = value; break;
            case Axis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
