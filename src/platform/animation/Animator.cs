using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state whose clip drives keyframe
/// tracks, transitions on triggers, clip ends and float conditions, and events that call methods by name.
/// <list type="bullet">
/// <item>Names resolve once, when the animator wakes or the scene has loaded (whichever comes first), or when a
/// new controller is set; a name that does not resolve is an <see cref="AnimationException"/> naming it.
/// <see cref="Play"/>, <see cref="SetTrigger"/> and <see cref="SetFloat"/> of an unknown name throw too.</item>
/// <item>A trigger stays set until a transition that needs it is taken; <see cref="Play"/> jumps at once.</item>
/// <item>Disabled, the animator is not evaluated: the pose stays where it is and the state's time stands still.
/// Its object becoming inactive resets it: every animated property back to its rest value (the value it had at
/// bind), triggers cleared, floats 0, the default state from its start.</item>
/// <item><see cref="ApplyRootMotion"/> off (the default): tracks write their values. On: the position and
/// rotation tracks of the animator's own object move it by how much the clip's values change each frame, added
/// to wherever scripts put it, so a clip can carry the object along without pinning it. Other tracks are unaffected.</item>
/// <item>Blends: a track can sample its clip at a time given by a float, or be weighted by a float
/// (see <see cref="AnimTrack"/>), so a swim clip follows a joystick's floats.</item>
/// </list>
/// Evaluated by <see cref="AnimationSystem"/> after tweens, before late frames, in game time: every live
/// animator writes its state's pose each frame, seen or not. What only sways or swims for the eye belongs
/// in a model's bend, drawn in the vertex stage, not here.
/// </summary>
public sealed class Animator : Behaviour, ISceneValuesCheck, ISystemMember
{
    public AnimatorController? Controller { get; set; }

    public bool ApplyRootMotion { get; set; }

    /// <summary>Rate of the whole animator (times each state's own speed); 0 or less holds it still.</summary>
    public float Speed { get; set; } = 1f;

    private AnimatorBinding? binding;
    private AnimatorController? failedController;
    private bool[] triggers = Array.Empty<bool>();
    private float[] floats = Array.Empty<float>();
    private int state = -1;
    private float time;
    private bool entered;
    private bool ended;
    private bool wrapped;
    private int entries;

    private int systemIndex = -1;

    int ISystemMember.SystemIndex { get => systemIndex; set => systemIndex = value; }

    /// <summary>Name of the current state (empty when the controller has none or is not bound yet).</summary>
    public string CurrentState => binding != null && state >= 0 ? binding.States[state].Name : string.Empty;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>True once a state that plays once has reached its end.</summary>
    public bool HasEnded => ended;

    public bool IsInState(string name) => CurrentState == name;

    public bool HasState(string name) => Bound().StateIndex.ContainsKey(name);

    public void SetTrigger(string name) => triggers[TriggerIndex(name)] = true;

    public void ResetTrigger(string name) => triggers[TriggerIndex(name)] = false;

    public bool IsTriggerSet(string name) => triggers[TriggerIndex(name)];

    public void SetFloat(string name, float value) => floats[FloatIndex(name)] = value;

    public float GetFloat(string name) => floats[FloatIndex(name)];

    /// <summary>Enters the named state at once, from its start (also when it is the current one).</summary>
    public void Play(string stateName)
    {
        var b = Bound();
        if (!b.StateIndex.TryGetValue(stateName, out int index))
            throw new AnimationException($"animator on '{GameObject.Path}' has no state '{stateName}'");
        Enter(index);
    }

    /// <summary>
    /// Resolves the controller against the scene as loaded, without taking it on: an animator on an
    /// object that starts inactive would otherwise meet a bad state name or track path only when it
    /// first wakes, in play, as a script error.
    /// </summary>
    public SceneValueProblem? CheckSceneValues()
    {
        if (Controller == null) return null;
        try
        {
            AnimatorBinder.Bind(this, Controller);
            return null;
        }
        catch (AnimationException e)
        {
            return new SceneValueProblem(nameof(Controller), e.Message);
        }
    }

    /// <summary>
    /// The first name a script will ask for that this animator's controller lacks, in words ("state
    /// 'Dive'"), or null when it knows them all (or cannot be bound, which its own check reports).
    /// For scripts checking, as their scene loads, the names they play, trigger and set.
    /// </summary>
    public string? FirstUnknown(IEnumerable<string>? states = null, IEnumerable<string>? triggers = null, IEnumerable<string>? floats = null)
    {
        if (Controller == null) return null;
        AnimatorBinding bound;
        try
        {
            bound = ReferenceEquals(binding?.Source, Controller) ? binding! : AnimatorBinder.Bind(this, Controller);
        }
        catch (AnimationException)
        {
            return null;
        }
        foreach (var name in states ?? Array.Empty<string>())
            if (!bound.StateIndex.ContainsKey(name)) return $"state '{name}'";
        foreach (var name in triggers ?? Array.Empty<string>())
            if (!bound.TriggerIndex.ContainsKey(name)) return $"trigger '{name}'";
        foreach (var name in floats ?? Array.Empty<string>())
            if (!bound.FloatIndex.ContainsKey(name)) return $"float '{name}'";
        return null;
    }

    /// <summary>Resolves the controller now (normally done on waking); throws on a name that does not resolve.</summary>
    public void Bind()
    {
        if (Controller == null) throw new AnimationException($"animator on '{GameObject.Path}' has no controller");
        failedController = null;
        try
        {
            binding = AnimatorBinder.Bind(this, Controller);
        }
        catch
        {
            failedController = Controller;
            binding = null;
            throw;
        }
        triggers = new bool[binding.TriggerIndex.Count];
        floats = new float[binding.FloatIndex.Count];
        state = -1;
        if (binding.DefaultState >= 0) Enter(binding.DefaultState);
    }

    protected internal override void OnAttached() => Runtime.Animation.Register(this);

    protected internal override void OnRemoved() => Runtime.Animation.Unregister(this);

    protected internal override void OnCreate() => BindIfNeeded();

    // Also when disabled: an inactive object's animator starts over whatever its enabled flag.
    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active && !GameObject.IsRemoved) ResetToDefault();
    }

    protected internal override void OnCloned(Component source)
    {
        // The copy shares the controller but must resolve it against its own objects and keep its own parameters.
        binding = null;
        failedController = null;
        triggers = Array.Empty<bool>();
        floats = Array.Empty<float>();
        state = -1;
        time = 0f;
        entered = ended = wrapped = false;
    }

    /// <summary>Binds a controller that is set and not bound yet; failures go to the runtime's script error policy.</summary>
    internal void BindIfNeeded()
    {
        var c = Controller;
        if (c == null || ReferenceEquals(binding?.Source, c) || ReferenceEquals(failedController, c)) return;
        try
        {
            Bind();
        }
        catch (AnimationException e)
        {
            Runtime.ReportScriptError(e, this);
        }
    }

    internal void Evaluate(float dt)
    {
        var controller = Controller;
        if (binding == null || !ReferenceEquals(binding.Source, controller))
        {
            BindIfNeeded();
            if (binding == null || !ReferenceEquals(binding.Source, controller)) return;
        }
        if (state < 0) return;
        var st = binding.States[state];
        int entriesBefore = entries;
        Advance(st, dt);
        if (entries == entriesBefore && st.Outgoing.Length > 0) TakeTransition(st);
        // An event may have taken the controller away or swapped it.
        var now = binding;
        if (now == null || state < 0) return;
        Sample(now.States[state]);
    }

    private void Advance(BoundState st, float dt)
    {
        float step = Speed > 0f && float.IsFinite(Speed) && float.IsFinite(dt) ? dt * Speed * st.Speed : 0f;
        float from = time;
        bool inclusive = entered;
        entered = false;
        wrapped = false;
        int entriesBefore = entries;
        float length = st.Length;
        if (length <= 0f)
        {
            ended = true;
            wrapped = st.Loop;
            FireEvents(st, from, 0f, inclusive, entriesBefore);
            return;
        }
        float to = from + step;
        if (!st.Loop)
        {
            if (to >= length)
            {
                to = length;
                ended = true;
            }
            time = to;
            FireEvents(st, from, to, inclusive, entriesBefore);
            return;
        }
        if (to >= length)
        {
            wrapped = true;
            to %= length;
            time = to;
            FireEvents(st, from, length, inclusive, entriesBefore);
            FireEvents(st, 0f, to, true, entriesBefore);
            return;
        }
        time = to;
        FireEvents(st, from, to, inclusive, entriesBefore);
    }

    /// <summary>Events with from &lt; time ≤ to (from ≤ time when inclusive); stops when a call plays another state.</summary>
    private void FireEvents(BoundState st, float from, float to, bool inclusive, int entriesBefore)
    {
        var events = st.Events;
        if (events.Length == 0) return;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to) return;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            var calls = e.Calls;
            for (int c = 0; c < calls.Length; c++)
            {
                try
                {
                    calls[c].Invoke();
                }
                catch (Exception ex)
                {
                    Runtime.ReportScriptError(ex, calls[c].Target);
                }
                if (entries != entriesBefore || binding == null) return;
            }
        }
    }

    private void TakeTransition(BoundState st)
    {
        var list = st.Outgoing;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t.From >= 0 ? t.From != state : t.To == state && t.Trigger < 0) continue;
            if (t.Trigger >= 0 && !triggers[t.Trigger]) continue;
            if (t.OnClipEnd && !(st.Loop ? wrapped : ended)) continue;
            if (t.Float >= 0)
            {
                float v = floats[t.Float];
                bool holds = t.Condition == FloatCondition.Greater ? v > t.Threshold : v < t.Threshold;
                if (!holds) continue;
            }
            if (t.Trigger >= 0) triggers[t.Trigger] = false;
            Enter(t.To);
            return;
        }
    }

    /// <summary>Writes the state's pose at its time.</summary>
    private void Sample(BoundState st)
    {
        var tracks = st.Tracks;
        bool rootMotion = ApplyRootMotion;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var value = ValueAt(track, st, time);
            if (rootMotion && track.IsRootMotion)
            {
                var last = track.HasLast ? track.Last : ValueAt(track, st, 0f);
                if (wrapped)
                {
                    track.ApplyDelta(last, ValueAt(track, st, st.Length));
                    last = ValueAt(track, st, 0f);
                }
                track.ApplyDelta(last, value);
            }
            else
            {
                track.Write(value);
            }
            track.Last = value;
            track.HasLast = true;
        }
        wrapped = false;
    }

    private System.Numerics.Vector4 ValueAt(BoundTrack track, BoundState st, float stateTime)
    {
        float t = stateTime;
        if (track.DriveFloat >= 0)
            t = MathX.Clamp01((floats[track.DriveFloat] - track.DriveFrom) / (track.DriveTo - track.DriveFrom)) * st.Length;
        var value = track.SampleAt(t);
        if (track.WeightFloat >= 0)
        {
            float w = MathX.Clamp01((floats[track.WeightFloat] - track.WeightFrom) / (track.WeightTo - track.WeightFrom));
            value = System.Numerics.Vector4.Lerp(track.Rest, value, w);
        }
        return value;
    }

    private void Enter(int index)
    {
        state = index;
        time = 0f;
        entered = true;
        ended = false;
        wrapped = false;
        entries++;
        var st = binding!.States[index];
        var tracks = st.Tracks;
        for (int i = 0; i < tracks.Length; i++) tracks[i].HasLast = false;
    }

    private void ResetToDefault()
    {
        var b = binding;
        if (b == null) return;
        foreach (var track in b.AllTracks)
        {
            track.HasLast = false;
            if (ApplyRootMotion && track.IsRootMotion) continue;
            track.Write(track.Rest);
        }
        Array.Clear(triggers);
        Array.Clear(floats);
        state = -1;
        if (b.DefaultState >= 0) Enter(b.DefaultState);
    }

    private AnimatorBinding Bound()
    {
        if (binding != null && ReferenceEquals(binding.Source, Controller)) return binding;
        Bind();
        return binding!;
    }

    private int TriggerIndex(string name)
    {
        if (Bound().TriggerIndex.TryGetValue(name, out int index)) return index;
        throw new AnimationException($"animator on '{GameObject.Path}' has no trigger '{name}'");
    }

    private int FloatIndex(string name)
    {
        if (Bound().FloatIndex.TryGetValue(name, out int index)) return index;
        throw new AnimationException($"animator on '{GameObject.Path}' has no float '{name}'");
    }
}
