namespace DeepBreath.Platform;

/// <summary>
/// Evaluates every live animator (active and enabled) once per frame, after tweens and before late frames.
/// Once a scene has loaded, every animator in it is bound, inactive ones and prefab templates included,
/// so a controller naming something that does not exist fails at load rather than when it first plays.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();

    internal AnimationSystem(Runtime runtime) => runtime.SceneLoaded += _ => BindAll();

    /// <summary>Animators attached to objects of this runtime, live or not.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator)
    {
        int at = animator.SystemIndex;
        if (at >= 0 && at < animators.Count && ReferenceEquals(animators[at], animator)) return;
        animator.SystemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], animator)) return;
        int last = animators.Count - 1;
        animators[i] = animators[last];
        animators[i].SystemIndex = i;
        animators.RemoveAt(last);
        animator.SystemIndex = -1;
    }

    internal void Evaluate(float dt)
    {
        int count = animators.Count;
        for (int i = 0; i < count && i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsLive && !a.GameObject.IsRemoved) a.Evaluate(dt);
        }
    }

    private void BindAll()
    {
        for (int i = 0; i < animators.Count; i++)
            if (!animators[i].GameObject.IsRemoved) animators[i].BindIfNeeded();
    }
}
