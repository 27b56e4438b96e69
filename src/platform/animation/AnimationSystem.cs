using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Animation;

/// <summary>
/// Evaluates every live animator (active and enabled) once per frame, after tweens and before late frames.
/// Once a scene has loaded, every animator in it is bound, inactive ones and prefab templates included,
/// so a controller naming something that does not exist fails at load rather than when it first plays.
/// </summary>
public sealed class AnimationSystem
{
    private readonly SystemMembers<Animator> animators = new();

    internal AnimationSystem(Runtime runtime) => runtime.SceneLoaded += _ => BindAll();

    /// <summary>Animators attached to objects of this runtime, live or not.</summary>
    public int Count => animators.Count;

    internal void Register(Animator animator) => animators.Add(animator);

    internal void Unregister(Animator animator) => animators.Remove(animator);

    internal void Evaluate(float dt)
    {
        int count = animators.Count;
        for (int i = 0; i < count && i < animators.Count; i++)
        {
            // A removed object's animator has left the list, and one being removed is no longer live.
            var a = animators[i];
            if (a.IsLive) a.Evaluate(dt);
        }
    }

    private void BindAll()
    {
        for (int i = 0; i < animators.Count; i++)
            if (!animators[i].GameObject.IsRemoved) animators[i].BindIfNeeded();
    }
}
