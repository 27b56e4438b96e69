using System.Collections;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Physics;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Timing;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Behaviours;

/// <summary>
/// Base of every script. Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is created or loaded active, else at its first activation;</item>
/// <item><see cref="OnActivate"/> right after creation and whenever the behaviour is enabled or its object becomes active again;</item>
/// <item><see cref="OnFirstFrame"/> once ever, on the first frame it is active and enabled, before its first <see cref="OnFrame"/>;</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnLateFrame"/> after timed calls, routines, tweens and animation;</item>
/// <item><see cref="OnDeactivate"/> when disabled or its object becomes inactive; <see cref="OnDestroyed"/> at removal, if it was ever active.</item>
/// </list>
/// A disabled behaviour gets no frame, late or overlay calls, but still gets contacts, timed calls, routines and tweens.
/// <para>
/// Objects that wake together (a scene's load, a copy made in play) wake one at a time: each object's
/// behaviours get creation then activation, then its children follow. Which object goes first is set by
/// <see cref="StartOrderAttribute"/>: an object wakes at the lowest start order among its behaviours;
/// those below 0 wake first, lowest first (ahead of their parents, unless a parent is inactive), then
/// everything else in scene order (parents before children, earlier siblings first), then those above 0.
/// First-frame calls follow the order of waking; every-frame calls the order behaviours were loaded or made.
/// A script that publishes itself for others to find as they wake declares an order below 0, so the
/// order of objects in a scene file never matters.
/// </para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EverActive;
    internal bool IsLive; // between OnActivate and OnDeactivate
    internal bool Registered;

    internal void ResetLifecycleState()
    {
        Created = Started = EverActive = IsLive = Registered = false;
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A trigger contact with <paramref name="other"/> began (physics step).</summary>
    protected internal virtual void OnContactBegin(Collider other) { }

    /// <summary>Once per physics step while the contact lasts.</summary>
    protected internal virtual void OnContactStay(Collider other) { }

    protected internal virtual void OnContactEnd(Collider other) { }

    /// <summary>
    /// The application was paused (<paramref name="paused"/> true: the window lost focus or was minimised)
    /// or resumed. Called at once, outside the frame, on every live behaviour; while paused no frame runs.
    /// </summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Immediate-mode overlay drawing; may run more than once a frame.</summary>
    protected internal virtual void OnOverlay(IOverlay overlay) { }

    // Timed calls by method name, in game time.
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Runtime.Scheduler.Schedule(this, methodName, delay, interval);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsPending(this, methodName);

    // Routines: iterators that yield null (one frame), Wait.Seconds(t) or another Routine.
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    /// <summary>Starts the parameterless or one-string-argument routine method of this behaviour by name.</summary>
    public Routine StartRoutine(string methodName, string? argument = null) =>
        Runtime.Routines.Start(this, MethodBinder.InvokeRoutine(this, methodName, argument));

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "scripts stop a routine on the behaviour, as they start it")]
    public void StopRoutine(Routine routine) => RoutineRunner.Stop(routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
}
