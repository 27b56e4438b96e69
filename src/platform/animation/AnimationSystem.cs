using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Rendering;

namespace DeepBreath.Platform.Animation;

/// <summary>
/// Evaluates every live animator (active and enabled) once per frame, after tweens and before late frames.
/// Once a scene has loaded, every animator in it is bound, inactive ones and prefab templates included,
/// so a controller naming something that does not exist fails at load rather than when it first plays.
/// <para>
/// On a host that draws nothing, a decorative animator in a quiet loop (see <see cref="Animator"/>) is
/// parked: its clock moves here, in a flat table, by the very steps it would take itself, and the animator
/// is not looked at until something asks it anything. A renderer drawing the world ends all parking.
/// </para>
/// </summary>
public sealed class AnimationSystem
{
    private readonly RenderWorld rendering;
    private Animator[] members = new Animator[16];
    private ParkedClock[] clocks = new ParkedClock[16];
    private int count;
    private int parkedCount;

    internal AnimationSystem(Runtime runtime)
    {
        rendering = runtime.Rendering;
        runtime.SceneLoaded += _ => BindAll();
    }

    /// <summary>Animators attached to objects of this runtime, live or not.</summary>
    public int Count => count;

    /// <summary>Animators whose clock runs here while nothing asks them anything.</summary>
    public int ParkedCount => parkedCount;

    internal void Register(Animator animator)
    {
        int at = animator.SystemIndex;
        if (at >= 0 && at < count && ReferenceEquals(members[at], animator)) return;
        if (count == members.Length)
        {
            Array.Resize(ref members, count * 2);
            Array.Resize(ref clocks, count * 2);
        }
        animator.SystemIndex = count;
        members[count] = animator;
        clocks[count] = default;
        count++;
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= count || !ReferenceEquals(members[i], animator)) return;
        if (clocks[i].Parked) animator.Unpark();
        int last = count - 1;
        members[i] = members[last];
        clocks[i] = clocks[last];
        members[i].SystemIndex = i;
        members[last] = null!;
        clocks[last] = default;
        count--;
        animator.SystemIndex = -1;
    }

    /// <summary>Takes over the clock of <paramref name="animator"/>, in a looping state it will not leave by itself.</summary>
    internal void Park(Animator animator, float time, float speed, float stateSpeed, float length)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= count || !ReferenceEquals(members[i], animator) || clocks[i].Parked) return;
        clocks[i] = new ParkedClock
        {
            Parked = true,
            Time = time,
            Speed = speed,
            StateSpeed = stateSpeed,
            Length = length,
            Moves = speed > 0f && float.IsFinite(speed),
        };
        animator.Parked = true;
        parkedCount++;
    }

    /// <summary>Hands the clock back; returns its time.</summary>
    internal float Unpark(Animator animator)
    {
        int i = animator.SystemIndex;
        animator.Parked = false;
        if (i < 0 || i >= count || !ReferenceEquals(members[i], animator) || !clocks[i].Parked) return animator.StateTime;
        clocks[i].Parked = false;
        parkedCount--;
        return clocks[i].Time;
    }

    internal bool CanPark => rendering.DrawnFrames == 0;

    internal void Evaluate(float dt)
    {
        if (parkedCount > 0 && !CanPark) UnparkAll();
        bool finite = float.IsFinite(dt);
        int n = count;
        for (int i = 0; i < n && i < count; i++)
        {
            ref var clock = ref clocks[i];
            if (clock.Parked)
            {
                // The animator's own loop step (see Animator.Evaluate), without looking at the animator.
                float step = clock.Moves && finite ? dt * clock.Speed * clock.StateSpeed : 0f;
                float to = clock.Time + step;
                if (to >= clock.Length) to %= clock.Length;
                clock.Time = to;
                continue;
            }
            // A removed object's animator has left the list, and one being removed is no longer live.
            var a = members[i];
            if (a.IsLive) a.Evaluate(dt);
        }
    }

    private void UnparkAll()
    {
        for (int i = 0; i < count; i++)
            if (clocks[i].Parked) members[i].Unpark();
    }

    private void BindAll()
    {
        for (int i = 0; i < count; i++)
            if (!members[i].GameObject.IsRemoved) members[i].BindIfNeeded();
    }

    private struct ParkedClock
    {
        public bool Parked;
        public bool Moves;
        public float Time;
        public float Speed;
        public float StateSpeed;
        public float Length;
    }
}
