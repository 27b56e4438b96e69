/*
 * Turns a controller's names into indices, object references and method delegates for one
 * animator's object. Bind runs the steps in a fixed order: state names first, then declared
 * parameters, the default state, transitions, and last the states with their tracks and events.
 * The trigger and float tables are shared by these steps and keep growing through Declare, so the
 * finished binding holds names first met in a transition or track as well. Each error message is
 * built from a location text that gets longer on the way down, from animator to state to track.
 */
using System.Globalization;
using System.Numerics;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Rendering;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Animation;

/// <summary>
/// Checks a controller against an animator's object and resolves every name once: states, triggers,
/// floats, track paths, components and members, event methods. Any name that does not resolve fails here,
/// with the object and the name, so a broken controller is found when the scene loads, not during play.
/// </summary>
internal static class AnimatorBinder
{
    /// <summary>
    /// Call this while the object is in the pose that should count as its rest pose, because
    /// binding a track also reads and stores its rest value.
    /// </summary>
    public static AnimatorBinding Bind(Animator animator, AnimatorController controller)
    {
        var owner = animator.GameObject;
        string where = $"animator on '{owner.Path}'";
        // A controller with neither states nor transitions is accepted and gives an empty binding
        // whose DefaultState is -1.
        if (controller.States.Count == 0 && controller.Transitions.Count > 0)
            throw new AnimationException($"{where}: the controller has transitions but no states");

        // Each index is the state's position in controller.States, and the States array below is
        // filled in the same order, so an index from here is valid there. Names are
        // case-sensitive.
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < controller.States.Count; i++)
        {
            var name = controller.States[i].Name;
            if (string.IsNullOrEmpty(name)) throw new AnimationException($"{where}: state {i} has no name");
            if (!stateIndex.TryAdd(name, i)) throw new AnimationException($"{where}: two states are named '{name}'");
        }

        // Triggers and floats are numbered separately, so index 0 can exist in both and one name
        // may serve as both. Declared names go in first and so take the lowest indices.
        var triggers = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var t in controller.Triggers) Declare(triggers, t, where, "trigger");
        foreach (var f in controller.Floats) Declare(floats, f, where, "float");

        // Stays -1 only when there are no states and no default is named. Without a named default,
        // the first state is used.
        int defaultState = -1;
        if (!string.IsNullOrEmpty(controller.DefaultState))
        {
            if (!stateIndex.TryGetValue(controller.DefaultState, out defaultState))
                throw new AnimationException($"{where}: default state '{controller.DefaultState}' does not exist");
        }
        else if (controller.States.Count > 0) defaultState = 0;

        // Runs after all state names are indexed, so a transition may point to a state listed
        // later.
        var transitions = new BoundTransition[controller.Transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
            transitions[i] = BindTransition(controller.Transitions[i], stateIndex, triggers, floats, where);

        var states = new BoundState[controller.States.Count];
        var allTracks = new List<BoundTrack>();
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = BindState(animator, controller.States[i], floats, where);
            allTracks.AddRange(states[i].Tracks);
        }

        // A From below 0 is the any-state transition, so it joins the list of every state, its own
        // target included. FindAll keeps controller order: with A→B, *→C and B→A, state A gets A→B
        // and *→C, and state B gets *→C and B→A.
        for (int i = 0; i < states.Length; i++)
            states[i].Outgoing = Array.FindAll(transitions, t => t.From == i || t.From < 0);

        return new AnimatorBinding
        {
            Source = controller,
            States = states,
            Transitions = transitions,
            DefaultState = defaultState,
            StateIndex = stateIndex,
            TriggerIndex = triggers,
            FloatIndex = floats,
            AllTracks = allTracks.ToArray(),
        };
    }

    /// <summary>
    /// Returns the existing index for a known name, otherwise adds it. Nothing is ever removed, so
    /// Count is the next free index and the indices have no gaps: "jump", "hit", "jump" give 0, 1,
    /// 0. A repeated parameter is therefore no error, unlike a repeated state.
    /// </summary>
    private static int Declare(Dictionary<string, int> names, string name, string where, string kind)
    {
        if (string.IsNullOrEmpty(name)) throw new AnimationException($"{where}: a {kind} parameter has no name");
        if (names.TryGetValue(name, out int index)) return index;
        index = names.Count;
        names.Add(name, index);
        return index;
    }

    private static BoundTransition BindTransition(AnimTransition t, Dictionary<string, int> states,
        Dictionary<string, int> triggers, Dictionary<string, int> floats, string where)
    {
        // "*" skips the lookup and leaves -1, which Bind later reads as "from any state".
        int from = -1;
        if (t.From != "*" && !states.TryGetValue(t.From, out from))
            throw new AnimationException($"{where}: transition from unknown state '{t.From}'");
        if (!states.TryGetValue(t.To, out int to))
            throw new AnimationException($"{where}: transition from '{t.From}' to unknown state '{t.To}'");
        bool hasTrigger = !string.IsNullOrEmpty(t.Trigger);
        bool hasFloat = !string.IsNullOrEmpty(t.Float);
        // At least one of the three conditions is needed, but several may be set together, and all
        // are passed on.
        if (!hasTrigger && !hasFloat && !t.OnClipEnd)
            throw new AnimationException($"{where}: transition '{t.From}' → '{t.To}' has no condition (trigger, clip end or float)");
        if (!float.IsFinite(t.Threshold))
            throw new AnimationException($"{where}: transition '{t.From}' → '{t.To}' has a threshold that is not a number");
        // An index of -1 marks an unused trigger or float. A name the controller did not declare
        // is added here rather than rejected.
        return new BoundTransition
        {
            From = from,
            To = to,
            Trigger = hasTrigger ? Declare(triggers, t.Trigger!, where, "trigger") : -1,
            OnClipEnd = t.OnClipEnd,
            Float = hasFloat ? Declare(floats, t.Float!, where, "float") : -1,
            Condition = t.Condition,
            Threshold = t.Threshold,
        };
    }

    private static BoundState BindState(Animator animator, AnimState state, Dictionary<string, int> floats, string where)
    {
        string here = $"{where}, state '{state.Name}'";
        // Speed 0 is allowed; negative, infinite and NaN speeds are not.
        if (!float.IsFinite(state.Speed) || state.Speed < 0f)
            throw new AnimationException($"{here}: speed {state.Speed} must be a number of 0 or more");
        // A state without a clip gets a fresh one, so the code below needs no null case.
        var clip = state.Clip ?? new AnimClip();

        var tracks = new BoundTrack[clip.Tracks.Count];
        float lastTime = 0f;
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i] = BindTrack(animator, clip.Tracks[i], floats, here);
            // The last entry is the track's latest time, because BindTrack rejects empty tracks
            // and sorts the keys.
            lastTime = MathF.Max(lastTime, tracks[i].Times[^1]);
        }
        // Events are scanned before any is bound, because their times can set the clip length that
        // the later loop checks them against.
        foreach (var e in clip.Events)
        {
            if (!float.IsFinite(e.Time) || e.Time < 0f)
                throw new AnimationException($"{here}: event '{e.Method}' has a time that is not 0 or more");
            lastTime = MathF.Max(lastTime, e.Time);
        }
        // Checked on its own because NaN > 0 is false, so a NaN length would otherwise pass
        // silently as "not given".
        if (float.IsNaN(clip.Length)) throw new AnimationException($"{here}: clip length is not a number");
        // A length of 0 or less means "work it out": keys up to 1.2 s and an event at 1.5 s give
        // 1.5 s. A positive length is kept even if keys lie beyond it.
        float length = clip.Length > 0f ? clip.Length : lastTime;

        var events = new BoundEvent[clip.Events.Count];
        for (int i = 0; i < events.Length; i++)
        {
            var e = clip.Events[i];
            // Can fail only when the clip gives its own length, since a worked-out length already
            // covers each event. An event exactly at the end is accepted.
            if (e.Time > length)
                throw new AnimationException($"{here}: event '{e.Method}' at {e.Time} s lies past the clip's end at {length} s");
            events[i] = BindEvent(animator, e, here);
        }
        // Puts events in time order whatever their order in the clip. Array.Sort is not stable, so
        // don't rely on the order of events that share a time.
        Array.Sort(events, static (a, b) => a.Time.CompareTo(b.Time));

        return new BoundState
        {
            Name = state.Name,
            Loop = state.Loop,
            Speed = state.Speed,
            Length = length,
            Tracks = tracks,
            Events = events,
        };
    }

    private static BoundTrack BindTrack(Animator animator, AnimTrack track, Dictionary<string, int> floats, string where)
    {
        var root = animator.Transform;
        bool isRoot = string.IsNullOrEmpty(track.Path);
        // The throw belongs to the Find branch alone: an empty path means the animator's own
        // transform and skips the search.
        var target = isRoot ? root : root.Find(track.Path)
            ?? throw new AnimationException($"{where}: track path '{track.Path}' finds no object under '{animator.GameObject.Path}'");
        string here = $"{where}, track {track.Property} of '{(isRoot ? "." : track.Path)}'";
        if (track.Keys.Count == 0) throw new AnimationException($"{here}: the track has no keys");

        // Sorting works on a copy, so the controller's own key list keeps its order.
        var keys = track.Keys.ToArray();
        bool colour = track.Property is AnimProperty.ImageColor or AnimProperty.ShapeColor;
        foreach (var k in keys)
        {
            if (k.Color.HasValue && !colour)
                throw new AnimationException($"{here}: a key gives a colour, which only colour tracks take");
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y)
                || !float.IsFinite(k.Value.Z) || !float.IsFinite(k.Value.W))
                throw new AnimationException($"{here}: a key holds a value that is not a number");
        }
        Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            var c = keys[i].Color;
            // A key's colour wins over its Value, with R, G, B, A stored as X, Y, Z, W. Colour
            // tracks may also use plain Value keys.
            values[i] = c.HasValue ? new Vector4(c.Value.R, c.Value.G, c.Value.B, c.Value.A) : keys[i].Value;
        }

        Component? component = null;
        FloatMember? member = null;
        // Properties not listed here need no component, so both variables stay null for them.
        switch (track.Property)
        {
            case AnimProperty.ImageColor:
                component = target.GameObject.GetComponent<UiImage>()
                    ?? throw new AnimationException($"{here}: '{target.GameObject.Path}' has no UiImage");
                break;
            case AnimProperty.ShapeColor:
                component = target.GameObject.GetComponent<ShapeRenderer>()
                    ?? throw new AnimationException($"{here}: '{target.GameObject.Path}' has no ShapeRenderer");
                break;
            case AnimProperty.Float:
                (component, member) = FindMember(target.GameObject, track.Member)
                    ?? throw new AnimationException($"{here}: no component of '{target.GameObject.Path}' has a public float '{track.Member}'");
                break;
        }

        var bound = new BoundTrack
        {
            Property = track.Property,
            Target = target,
            IsRoot = isRoot,
            Component = component,
            Member = member,
            Times = times,
            Values = values,
            DriveFrom = track.DriveFrom,
            DriveTo = track.DriveTo,
            WeightFrom = track.WeightFrom,
            WeightTo = track.WeightTo,
        };
        if (!string.IsNullOrEmpty(track.DriveFloat))
        {
            // The range may run backwards, such as 1..0, but equal ends leave no width to map a
            // value across. It is checked only when a float is named.
            if (!float.IsFinite(track.DriveFrom) || !float.IsFinite(track.DriveTo) || track.DriveFrom == track.DriveTo)
                throw new AnimationException($"{here}: the drive range {track.DriveFrom}..{track.DriveTo} is empty");
            bound.DriveFloat = Declare(floats, track.DriveFloat!, where, "float");
        }
        if (!string.IsNullOrEmpty(track.WeightFloat))
        {
            if (!float.IsFinite(track.WeightFrom) || !float.IsFinite(track.WeightTo) || track.WeightFrom == track.WeightTo)
                throw new AnimationException($"{here}: the weight range {track.WeightFrom}..{track.WeightTo} is empty");
            bound.WeightFloat = Declare(floats, track.WeightFloat!, where, "float");
        }
        // Must stay after the initializer, so that the track has its target, component and member
        // when it is read.
        bound.Rest = bound.Read();
        return bound;
    }

    /// <summary>
    /// Accepts "member" or "Type.member". The first component in order that has the member wins,
    /// and null means none does.
    /// </summary>
    private static (Component, FloatMember)? FindMember(GameObject target, string memberPath)
    {
        if (string.IsNullOrEmpty(memberPath)) return null;
        // Splits at the last dot: "Glow.strength" gives type "Glow" and member "strength". A dot
        // at position 0 does not count as a separator.
        int dot = memberPath.LastIndexOf('.');
        string? typeName = dot > 0 ? memberPath[..dot] : null;
        string name = dot > 0 ? memberPath[(dot + 1)..] : memberPath;
        foreach (var c in target.Components)
        {
            // Compares the exact class name without its namespace, so naming a base class does not
            // match a derived component.
            if (typeName != null && c.GetType().Name != typeName) continue;
            var member = FloatMember.Find(c.GetType(), name);
            if (member != null) return (c, member);
        }
        return null;
    }

    /// <summary>
    /// One event may call several behaviours, in component order. Only the animator's own object is
    /// searched, not its children.
    /// </summary>
    private static BoundEvent BindEvent(Animator animator, AnimEvent e, string where)
    {
        if (string.IsNullOrEmpty(e.Method)) throw new AnimationException($"{where}: an event at {e.Time} s names no method");
        var calls = new List<BoundCall>();
        foreach (var c in animator.GameObject.Components)
        {
            if (c is not Behaviour b) continue;
            var call = BindCall(b, e, where);
            if (call.HasValue) calls.Add(call.Value);
        }
        if (calls.Count == 0)
        {
            string shape = e.Argument == null ? $"{e.Method}()" : $"{e.Method}(string, float or int)";
            throw new AnimationException($"{where}: event at {e.Time} s calls {shape}, which no behaviour of '{animator.GameObject.Path}' has");
        }
        return new BoundEvent { Time = e.Time, Method = e.Method, Calls = calls.ToArray() };
    }

    /// <summary>
    /// Null means this behaviour has no fitting method, which is fine as long as another one does.
    /// With an argument, string is tried first, then float, then int, so "2" goes to a float
    /// version even if an int version exists.
    /// </summary>
    private static BoundCall? BindCall(Behaviour b, AnimEvent e, string where)
    {
        var type = b.GetType();
        if (e.Argument == null)
            return MethodBinder.HasParameterless(type, e.Method)
                ? new BoundCall { Target = b, NoArgument = MethodBinder.Parameterless(type, e.Method), StringArgument = string.Empty }
                : null;
        if (MethodBinder.HasOneArgument(type, e.Method, typeof(string)))
            return new BoundCall { Target = b, WithString = MethodBinder.OneArgument<string>(type, e.Method), StringArgument = e.Argument };
        if (MethodBinder.HasOneArgument(type, e.Method, typeof(float)))
        {
            // The invariant culture makes "0.5" parse alike under any system language. Text that
            // does not parse stops the binding instead of moving on to the int version.
            if (!float.TryParse(e.Argument, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                throw new AnimationException($"{where}: event '{e.Method}' takes a float, and '{e.Argument}' is not one");
            return new BoundCall { Target = b, WithFloat = MethodBinder.OneArgument<float>(type, e.Method), FloatArgument = f, StringArgument = string.Empty };
        }
        if (MethodBinder.HasOneArgument(type, e.Method, typeof(int)))
        {
            // Takes whole numbers only, so "1.5" fails here.
            if (!int.TryParse(e.Argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw new AnimationException($"{where}: event '{e.Method}' takes an int, and '{e.Argument}' is not one");
            return new BoundCall { Target = b, WithInt = MethodBinder.OneArgument<int>(type, e.Method), IntArgument = n, StringArgument = string.Empty };
        }
        return null;
    }
}
