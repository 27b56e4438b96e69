using System.Numerics;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Tweening;

/// <summary>The scripts' tween calls; each tween belongs to an object and runs in game time.</summary>
public static class Tween
{
    private static TweenRunner Runner(GameObject o)
    {
        var runtime = Runtime.Current;
        if (o.Runtime != runtime) throw new InvalidOperationException($"cannot tween {o.Path}: it belongs to another runtime than the one running on this thread");
        return runtime.Tweens;
    }

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, TweenArgs args) => Runner(target).ScaleTo(target, scale, args);

    /// <summary>Sets <paramref name="scale"/> at once, then tweens back to the scale the object had.</summary>
    public static TweenHandle ScaleFrom(GameObject target, Vector3 scale, TweenArgs args) => Runner(target).ScaleFrom(target, scale, args);

    public static TweenHandle MoveTo(GameObject target, Vector3 position, TweenArgs args) => Runner(target).MoveTo(target, position, args);

    /// <summary>Moves along one axis only (world, or local when asked).</summary>
    public static TweenHandle MoveTo(GameObject target, Axis axis, float value, TweenArgs args) => Runner(target).MoveTo(target, axis, value, args);

    public static TweenHandle Value(GameObject owner, float from, float to, TweenArgs args) => Runner(owner).Value(owner, from, to, args);

    public static TweenHandle Value(GameObject owner, int from, int to, TweenArgs args) => Runner(owner).Value(owner, from, to, args);

    /// <summary>Ends every tween of the object at once, without completion callbacks.</summary>
    public static void StopAll(GameObject target) => Runner(target).StopAll(target);
}
