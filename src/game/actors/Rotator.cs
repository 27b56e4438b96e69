using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>Spins a decorative object about its own axes, degrees per second per axis.</summary>
public sealed class Rotator : Behaviour
{
    public Vector3 rotationVector = Vector3.Zero;

    protected override void OnFrame() => Transform.Rotate(rotationVector * Time.Delta);
}
