/*
 * Holds the clock given at construction and offers the entry points for scale, move and value
 * tweens. The methods that return a TweenHandle throw NotImplementedException, so a caller gets an
 * exception and no handle. Count is a constant 0, and StopAll and Run return without changing any
 * state.
 */
using System.Numerics;

namespace DeepBreath.Platform;

/// <summary>Steps every running tween once per frame in game time.</summary>
public sealed class TweenRunner
{
    private readonly Clock clock;

    internal TweenRunner(Clock clock) => this.clock = clock;

    public int Count => 0;

    public TweenHandle ScaleTo(GameObject target, Vector3 scale, TweenArgs args) => throw new NotImplementedException();
    public TweenHandle ScaleFrom(GameObject target, Vector3 scale, TweenArgs args) => throw new NotImplementedException();
    public TweenHandle MoveTo(GameObject target, Vector3 position, TweenArgs args) => throw new NotImplementedException();
    public TweenHandle MoveTo(GameObject target, Axis axis, float value, TweenArgs args) => throw new NotImplementedException();
    public TweenHandle Value(GameObject owner, float from, float to, TweenArgs args) => throw new NotImplementedException();
    public TweenHandle Value(GameObject owner, int from, int to, TweenArgs args) => throw new NotImplementedException();

    public void StopAll(GameObject target) { _ = target; }

    internal void Run() { _ = clock; }
}
