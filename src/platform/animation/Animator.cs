using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Rendering;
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
/// Evaluated by <see cref="AnimationSystem"/> after tweens, before late frames, in game time. An animator
/// whose clips only change how shapes look (no events, no root motion, nothing but shapes under what it
/// moves) keeps its states and time but holds its pose back while nothing draws its shapes (no renderer,
/// or one that sees none of them): the swaying weed of a whole level costs nothing off screen. Anything
/// that reads or changes one of the objects it moves (a script, the renderer, a copy) gets the pose first,
/// exactly as it would have been written at its frame.
/// </summary>
public sealed class Animator : Behaviour, ILazyPose, ISceneValuesCheck
{
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            Unpark(); // a parked animator is not evaluated, and the next evaluation binds the new one
            controller = value;
        }
    }

    private AnimatorController? controller;
    public bool ApplyRootMotion
    {
        get => applyRootMotion;
        set
        {
            // Root motion moves on from the last pose written, so a held-back one goes on first.
            if (value != applyRootMotion) CatchUpPose();
            applyRootMotion = value;
        }
    }

    private bool applyRootMotion;

    /// <summary>Rate of the whole animator (times each state's own speed); 0 or less holds it still.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            Unpark(); // the parked clock steps at the old rate
            speed = value;
        }
    }

    private float speed = 1f;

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
    private ShapeRenderer[]? looks;
    private RenderWorld? rendering;
    private bool quiet;

    // The controller the binding was made from, kept here so a frame need not look into the binding.
    private AnimatorController? boundSource;
    private float quietLength;
    private float quietSpeed;
    private bool hasRootTracks;

    // The pose held back: the state and time it was due at, and the objects told to ask for it.
    private bool poseBehind;
    private int behindState;
    private float behindTime;
    private Transform[] claimed = Array.Empty<Transform>();

    /// <summary>Poses written so far (each frame's, and each held-back pose caught up when asked for).</summary>
    internal int PosesWritten { get; private set; }

    internal int SystemIndex { get => systemIndex; set => systemIndex = value; }

    /// <summary>The animation system moves this animator's clock for it (see <see cref="AnimationSystem"/>).</summary>
    internal bool Parked;

    /// <summary>Name of the current state (empty when the controller has none or is not bound yet).</summary>
    public string CurrentState => binding != null && state >= 0 ? binding.States[state].Name : string.Empty;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime
    {
        get
        {
            Unpark();
            return time;
        }
    }

    /// <summary>True once a state that plays once has reached its end.</summary>
    public bool HasEnded => ended;

    public bool IsInState(string name) => CurrentState == name;

    public bool HasState(string name) => Bound().StateIndex.ContainsKey(name);

    public void SetTrigger(string name) => triggers[TriggerIndex(name)] = true;

    public void ResetTrigger(string name) => triggers[TriggerIndex(name)] = false;

    public bool IsTriggerSet(string name) => triggers[TriggerIndex(name)];

    public void SetFloat(string name, float value)
    {
        int index = FloatIndex(name);
        // A held-back pose was due with the old value.
        if (poseBehind && floats[index] != value) CatchUpPose();
        floats[index] = value;
    }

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
        // Rest values are read from the objects as they stand, so the old pose goes on first.
        CatchUpPose();
        Unclaim();
        quiet = false;
        failedController = null;
        try
        {
            binding = AnimatorBinder.Bind(this, Controller);
            boundSource = binding.Source;
        }
        catch
        {
            failedController = Controller;
            binding = null;
            boundSource = null;
            throw;
        }
        looks = LooksOf(binding);
        rendering = Runtime.Rendering;
        hasRootTracks = binding.AllTracks.Any(t => t.IsRootMotion);
        if (looks != null) Claim(binding);
        triggers = new bool[binding.TriggerIndex.Count];
        floats = new float[binding.FloatIndex.Count];
        state = -1;
        if (binding.DefaultState >= 0) Enter(binding.DefaultState);
    }

    protected internal override void OnAttached() => Runtime.Animation.Register(this);

    protected internal override void OnRemoved()
    {
        Unpark();
        Runtime.Animation.Unregister(this);
        CatchUpPose();
        Unclaim();
    }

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
        boundSource = null;
        failedController = null;
        looks = null;
        quiet = false;
        Parked = false;
        poseBehind = false;
        claimed = Array.Empty<Transform>();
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
        if (boundSource == null || !ReferenceEquals(boundSource, controller))
        {
            BindIfNeeded();
            if (boundSource == null || !ReferenceEquals(boundSource, controller)) return;
        }
        if (state < 0) return;
        if (quiet && !(applyRootMotion && hasRootTracks) && rendering!.AllOutOfSight(looks))
        {
            // The loop's own step, as Advance takes it, and the pose held back.
            float step = Speed > 0f && float.IsFinite(Speed) && float.IsFinite(dt) ? dt * Speed * quietSpeed : 0f;
            entered = false;
            float to = time + step;
            if (to >= quietLength) to %= quietLength;
            time = to;
            wrapped = false;
            poseBehind = true;
            behindState = state;
            behindTime = to;
            if (Runtime.Animation.CanPark) Runtime.Animation.Park(this, to, Speed, quietSpeed, quietLength);
            return;
        }

        var b = binding!;
        var st = b.States[state];
        int entriesBefore = entries;
        Advance(st, dt);
        if (entries == entriesBefore && st.Outgoing.Length > 0) TakeTransition(st);
        bool holdBack = looks != null && !(applyRootMotion && hasRootTracks) && rendering!.AllOutOfSight(looks);
        // What this frame would write; the state's tracks are the same as any pose held back before.
        poseBehind = holdBack;
        behindState = state;
        behindTime = time;
        Sample(b.States[state], holdBack);
    }

    void ILazyPose.CatchUpPose() => CatchUpPose();

    void ILazyPose.StopDeferring()
    {
        CatchUpPose();
        Unclaim();
        looks = null;
        quiet = false;
    }

    /// <summary>Takes the clock back from the animation system, where it ran while parked.</summary>
    internal void Unpark()
    {
        if (!Parked) return;
        float t = Runtime.Animation.Unpark(this);
        time = t;
        behindTime = t;
    }

    protected internal override void OnDeactivate() => Unpark();

    private void CatchUpPose()
    {
        Unpark();
        if (!poseBehind) return;
        poseBehind = false; // first: the writes below ask again
        var b = binding;
        if (b == null || behindState >= b.States.Length) return;
        var st = b.States[behindState];
        var tracks = st.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (!track.Deferrable) continue; // written at its frame
            var value = ValueAt(track, st, behindTime);
            track.Write(value);
            track.Last = value;
            track.HasLast = true;
        }
        PosesWritten++;
    }

    /// <summary>Tells every object under what the tracks move to ask this animator for its pose before use.</summary>
    private void Claim(AnimatorBinding b)
    {
        var set = new HashSet<Transform>();
        foreach (var track in b.AllTracks)
            if (track.Deferrable) CollectBelow(track.Target, set);
        claimed = set.ToArray();
        foreach (var t in claimed)
        {
            var old = t.LazyPoses ?? Array.Empty<ILazyPose>();
            if (Array.IndexOf(old, this) >= 0) continue;
            var grown = new ILazyPose[old.Length + 1];
            old.CopyTo(grown, 0);
            grown[^1] = this;
            t.LazyPoses = grown;
        }
    }

    private static void CollectBelow(Transform t, HashSet<Transform> set)
    {
        if (!set.Add(t)) return;
        for (int i = 0; i < t.ChildCount; i++) CollectBelow(t.GetChild(i), set);
    }

    private void Unclaim()
    {
        poseBehind = false;
        foreach (var t in claimed)
        {
            var old = t.LazyPoses;
            if (old == null) continue;
            int at = Array.IndexOf(old, this);
            if (at < 0) continue;
            if (old.Length == 1)
            {
                t.LazyPoses = null;
                continue;
            }
            var shrunk = new ILazyPose[old.Length - 1];
            for (int i = 0, k = 0; i < old.Length; i++)
                if (i != at) shrunk[k++] = old[i];
            t.LazyPoses = shrunk;
        }
        claimed = Array.Empty<Transform>();
    }

    /// <summary>
    /// Marks the tracks that only change how shapes look (nothing but shapes under what they move) and
    /// returns those shapes; null when there are none, or when the clips fire events. A fish whose body
    /// carries its bite zone still holds back its fins and tail.
    /// </summary>
    private static ShapeRenderer[]? LooksOf(AnimatorBinding b)
    {
        foreach (var track in b.AllTracks) track.Deferrable = false;
        foreach (var st in b.States)
            if (st.Events.Length > 0) return null;
        var shapes = new HashSet<ShapeRenderer>();
        var below = new HashSet<ShapeRenderer>();
        foreach (var track in b.AllTracks)
        {
            if (track.Property is AnimProperty.Float or AnimProperty.ImageColor) continue;
            below.Clear();
            if (!OnlyShapesBelow(track.Target.GameObject, below)) continue;
            track.Deferrable = true;
            shapes.UnionWith(below);
        }
        return shapes.Count > 0 ? shapes.ToArray() : null;
    }

    private static bool OnlyShapesBelow(GameObject o, HashSet<ShapeRenderer> shapes)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is ShapeRenderer shape) shapes.Add(shape);
            else if (c is not Animator) return false;
        }
        for (int i = 0; i < o.ChildCount; i++)
            if (!OnlyShapesBelow(o.GetChild(i), shapes)) return false;
        return true;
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

    /// <summary>Writes the state's pose at its time; with <paramref name="holdBack"/>, only the tracks that cannot wait.</summary>
    private void Sample(BoundState st, bool holdBack = false)
    {
        var tracks = st.Tracks;
        bool rootMotion = ApplyRootMotion;
        bool wrote = false;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (holdBack && track.Deferrable) continue;
            wrote = true;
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
        if (wrote) PosesWritten++;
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
        Unpark();
        // Tracks the new state leaves alone keep the old state's pose.
        CatchUpPose();
        state = index;
        time = 0f;
        entered = true;
        ended = false;
        wrapped = false;
        entries++;
        var st = binding!.States[index];
        var tracks = st.Tracks;
        for (int i = 0; i < tracks.Length; i++) tracks[i].HasLast = false;
        NoteQuietState(st);
    }

    /// <summary>
    /// A looping state with nothing to fire and no way out on its own, of an animator that only changes
    /// looks: a frame only moves its clock, so <see cref="Evaluate"/> does that from fields of its own.
    /// </summary>
    private void NoteQuietState(BoundState st)
    {
        quiet = looks != null && st.Loop && st.Length > 0f && st.Events.Length == 0 && st.Outgoing.Length == 0
                && Array.TrueForAll(st.Tracks, t => t.Deferrable);
        quietLength = st.Length;
        quietSpeed = st.Speed;
    }

    private void ResetToDefault()
    {
        Unpark();
        var b = binding;
        poseBehind = false; // the rest values replace it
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
