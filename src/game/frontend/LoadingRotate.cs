using System.Numerics;

namespace DeepBreath.Game;

/// <summary>Turns its screen element clockwise at 100° a second of game time (still while time is frozen).</summary>
public sealed class LoadingRotate : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, -100f * Time.Delta));
}
