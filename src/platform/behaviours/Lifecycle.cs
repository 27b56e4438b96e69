using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Behaviours;

/// <summary>
/// Owns the behaviour callbacks: creation and activation as objects wake or change state, the
/// first-frame queue, the frame and late-frame lists, and end-of-frame removal of destroyed objects.
/// Adds and removals are committed at fixed points, so lists are never reshaped while they run.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> overlayList = new();
    /// <summary>
    /// A behaviour that sleeps and wakes again before its first frame is queued twice; the Started
    /// flag turns the second entry into a no-op.
    /// </summary>
    private readonly List<Behaviour> pendingFirstFrame = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(GameObject Target, double Due)> delayedDestroys = new();
    private bool anyRemoved;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public int FrameBehaviourCount => frameList.Count;

    public void OnBehaviourAdded(Behaviour b)
    {
        // Awaken registers and wakes these later, together with the rest of the subtree.
        if (b.GameObject.Dormant) return;
        Register(b);
        if (b.GameObject.ActiveInHierarchy) Wake(b);
    }

    /// <summary>Makes a dormant subtree live: registers its behaviours and runs creation and activation in order.</summary>
    public void Awaken(GameObject root) => Awaken([root]);

    /// <summary>
    /// Makes dormant subtrees live together (a scene's roots): objects whose scripts carry a start order
    /// below 0 wake first, lowest first; then the rest in scene order; then those above 0, lowest first.
    /// </summary>
    public void Awaken(IReadOnlyList<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) ClearDormant(roots[i]);
        for (int i = 0; i < roots.Count; i++) RegisterSubtree(roots[i]);
        // Local: a script waking here may make a copy, which awakens in turn.
        List<(int Order, int Index, GameObject Object)>? ordered = null;
        for (int i = 0; i < roots.Count; i++) CollectOrdered(roots[i], ref ordered);
        if (ordered == null)
        {
            for (int i = 0; i < roots.Count; i++) RefreshActive(roots[i]);
            return;
        }
        ordered.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        // Late objects sit out the scene-order pass as if they were still being built.
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].Order > 0) ordered[i].Object.Dormant = true;
        for (int i = 0; i < ordered.Count && ordered[i].Order < 0; i++) WakeAhead(ordered[i].Object);
        for (int i = 0; i < roots.Count; i++) RefreshActive(roots[i]);
        for (int i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].Order <= 0) continue;
            var late = ordered[i].Object;
            late.Dormant = false;
            RegisterSubtree(late);
            RefreshActive(late);
        }
    }

    private static void ClearDormant(GameObject o)
    {
        o.Dormant = false;
        for (int i = 0; i < o.ChildCount; i++) ClearDormant(o.GetChild(i));
    }

    private void RegisterSubtree(GameObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Register(b);
        for (int i = 0; i < o.ChildCount; i++) RegisterSubtree(o.GetChild(i));
    }

    // An object wakes as one, at the lowest start order among its scripts.
    private static void CollectOrdered(GameObject o, ref List<(int Order, int Index, GameObject Object)>? ordered)
    {
        int order = int.MaxValue;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) order = Math.Min(order, CallbackInfo.Of(b.GetType()).StartOrder);
        if (order != int.MaxValue && order != 0)
        {
            ordered ??= new();
            ordered.Add((order, ordered.Count, o));
        }
        for (int i = 0; i < o.ChildCount; i++) CollectOrdered(o.GetChild(i), ref ordered);
    }

    // Ahead of its parents: it wakes now if it will be active once they are (an inactive parent holds it back).
    private void WakeAhead(GameObject o)
    {
        if (o.ActiveInHierarchy) return;
        for (var at = o; at != null; at = at.Parent)
            if (!at.ActiveSelf || at.IsAsset || at.IsRemoved) return;
        o.SetActiveInHierarchyFlag(true);
        WakeParts(o);
        if (!o.ActiveInHierarchy) return;
        for (int i = 0; i < o.ChildCount; i++) RefreshActive(o.GetChild(i));
    }

    public void OnEnabledChanged(Behaviour b)
    {
        var o = b.GameObject;
        // Out of play, only the Enabled value itself changes; Wake reads it when the object next
        // becomes active.
        if (o.Dormant || o.IsRemoved || !o.ActiveInHierarchy) return;
        if (b.Enabled) Wake(b);
        else if (b.IsLive) Sleep(b);
    }

    // Callbacks may switch the object again while it is being switched; the nested refresh then owns
    // the rest (its behaviours, components and children), so each loop stops once the state flipped.
    public void RefreshActive(GameObject o)
    {
        bool now = o.ComputeActiveInHierarchy();
        bool changed = now != o.ActiveInHierarchy;
        o.SetActiveInHierarchyFlag(now);
        var comps = o.ComponentList;
        if (now && changed)
        {
            WakeParts(o);
        }
        else if (!now && changed)
        {
            for (int i = 0; i < comps.Count && !o.ActiveInHierarchy; i++)
                if (comps[i] is Behaviour b && b.IsLive) Sleep(b);
            runtime.Routines.StopOwnedBy(o);
            for (int i = 0; i < comps.Count && !o.ActiveInHierarchy; i++) comps[i].OnHierarchyActiveChanged(false);
        }
        if (o.ActiveInHierarchy != now) return;
        for (int i = 0; i < o.ChildCount; i++) RefreshActive(o.GetChild(i));
    }

    private void WakeParts(GameObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count && o.ActiveInHierarchy; i++)
            if (comps[i] is Behaviour b) Wake(b);
        for (int i = 0; i < comps.Count && o.ActiveInHierarchy; i++) comps[i].OnHierarchyActiveChanged(true);
    }

    private void Register(Behaviour b)
    {
        // A second registration would put the behaviour in a list twice and run it twice per
        // frame.
        if (b.Registered) return;
        b.Registered = true;
        var info = CallbackInfo.Of(b.GetType());
        if (info.HasFrame) frameList.Add(b);
        if (info.HasLateFrame) lateList.Add(b);
        if (info.HasOverlay) overlayList.Add(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Created)
        {
            // Set before the call, so a Wake nested inside OnCreate cannot create the behaviour
            // again.
            b.Created = true;
            Guard(b, static x => x.OnCreate());
            if (!b.GameObject.ActiveInHierarchy || b.GameObject.IsRemoved) return;
        }
        // A disabled behaviour is created but does not go live. IsLive is tested because a Wake
        // nested in OnCreate may already have done the rest.
        if (!b.Enabled || b.IsLive || !b.GameObject.ActiveInHierarchy) return;
        b.IsLive = true;
        // RemoveSubtree reads this: a behaviour that never went live gets no OnDestroyed.
        b.EverActive = true;
        if (!b.Started) pendingFirstFrame.Add(b);
        Guard(b, static x => x.OnActivate());
    }

    private void Sleep(Behaviour b)
    {
        // Cleared before the callback, so a nested deactivation finds it not live and does not
        // call OnDeactivate twice.
        b.IsLive = false;
        Guard(b, static x => x.OnDeactivate());
    }

    public void RunFirstFrames()
    {
        // The count is fixed up front, so behaviours woken by a callback wait for the next call.
        // With 3 queued and 1 added meanwhile, RemoveRange drops the first 3 and the new one moves
        // to index 0. An entry skipped because it sleeps is dropped too; Wake queues it again.
        int count = pendingFirstFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = pendingFirstFrame[i];
            if (b.Started || !b.IsLive || b.GameObject.IsRemoved) continue;
            b.Started = true;
            Guard(b, static x => x.OnFirstFrame());
        }
        pendingFirstFrame.RemoveRange(0, count);
    }

    public void RunFrame() => RunList(frameList, static b => b.OnFrame());

    public void RunLateFrame() => RunList(lateList, static b => b.OnLateFrame());

    /// <summary>Tells every live behaviour, in creation order, that the application paused or resumed.</summary>
    public void RunApplicationPause(bool paused, IReadOnlyList<GameObject> objects)
    {
        // Objects made by a callback arrive after the ones that were told; they are live in a paused game already.
        int count = objects.Count;
        for (int i = 0; i < count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved || o.IsAsset || o.Dormant || !o.ActiveInHierarchy) continue;
            var comps = o.ComponentList;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Behaviour b || !b.IsLive) continue;
                try
                {
                    b.OnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    runtime.ReportScriptError(e, b);
                }
            }
        }
    }

    public void RunOverlay(IOverlay overlay)
    {
        int count = overlayList.Count;
        for (int i = 0; i < count; i++)
        {
            var b = overlayList[i];
            if (!b.Started || !b.IsLive || b.GameObject.IsRemoved) continue;
            // Going through Guard would need a lambda capturing the overlay, which allocates on
            // each call.
            try
            {
                b.OnOverlay(overlay);
            }
            catch (Exception e)
            {
                runtime.ReportScriptError(e, b);
            }
        }
    }

    private void RunList(List<Behaviour> list, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            // Started keeps OnFrame and OnLateFrame from preceding OnFirstFrame: a behaviour woken
            // during this pass waits for the next RunFirstFrames.
            if (!b.Started || !b.IsLive || b.GameObject.IsRemoved) continue;
            Guard(b, call);
        }
    }

    /// <summary>
    /// Lets the loop go on to the next behaviour after a failure, unless the Rethrow policy makes
    /// ReportScriptError throw out of here.
    /// </summary>
    private void Guard(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            runtime.ReportScriptError(e, b);
        }
    }

    public void RequestDestroy(GameObject target)
    {
        // Repeated requests for one object queue it once.
        if (target.IsDestroyPending || target.IsRemoved) return;
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    public void RequestDestroy(GameObject target, float delay)
    {
        // The delay runs on game time: asked for at 10 with a delay of 2, the object is due at 12.
        if (delay <= 0f) { RequestDestroy(target); return; }
        delayedDestroys.Add((target, runtime.Clock.GameTime + delay));
    }

    /// <summary>End of frame: due delayed destroys join the queue, then everything queued is removed.</summary>
    public void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // The margin absorbs rounding: an entry due at 12 still goes when GameTime reads
            // 11.999995, not a frame later.
            double now = runtime.Clock.GameTime + 1e-5;
            int keep = 0;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var d = delayedDestroys[i];
                // Entries not yet due slide forward over the due ones. If only the first of three
                // is due, keep ends at 2 and RemoveRange drops the one leftover slot.
                if (d.Due > now) delayedDestroys[keep++] = d;
                else RequestDestroy(d.Target); // in request order
            }
            delayedDestroys.RemoveRange(keep, delayedDestroys.Count - keep);
        }
        // Count is read again on each pass, so objects that a destruction callback queues are
        // removed in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++) Remove(destroyQueue[i]);
        destroyQueue.Clear();
        CompactIfNeeded();
    }

    /// <summary>Removes an object and its subtree now: deactivation, then destruction callbacks.</summary>
    public void Remove(GameObject o)
    {
        if (o.IsRemoved) return;
        o.IsRemoved = true; // makes the whole subtree compute inactive
        RefreshActive(o);
        RemoveSubtree(o);
        // Detached only after the callbacks, so OnDestroyed runs before the parent lets go of the
        // object.
        o.Transform.Parent?.DetachChildForRemoval(o.Transform);
        anyRemoved = true;
    }

    private void RemoveSubtree(GameObject o)
    {
        // Each descendant needs its own flag, because CompactIfNeeded tests a behaviour's own
        // object and not its ancestors.
        o.IsRemoved = true;
        o.IsDestroyPending = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.EverActive) Guard(b, static x => x.OnDestroyed());
            runtime.Scheduler.Forget(b);
        }
        runtime.Routines.StopOwnedBy(o);
        runtime.Tweens.StopAll(o);
        // A separate loop, so each OnDestroyed on this object has run before any of its components
        // gets OnRemoved.
        for (int i = 0; i < comps.Count; i++) comps[i].OnRemoved();
        for (int i = 0; i < o.ChildCount; i++) RemoveSubtree(o.GetChild(i));
    }

    private void CompactIfNeeded()
    {
        if (!anyRemoved) return;
        anyRemoved = false;
        frameList.RemoveAll(static b => b.GameObject.IsRemoved);
        lateList.RemoveAll(static b => b.GameObject.IsRemoved);
        overlayList.RemoveAll(static b => b.GameObject.IsRemoved);
        pendingFirstFrame.RemoveAll(static b => b.GameObject.IsRemoved);
        // Drops timers whose target was removed earlier by another route.
        delayedDestroys.RemoveAll(static d => d.Target.IsRemoved);
        runtime.CompactObjects();
    }
}
