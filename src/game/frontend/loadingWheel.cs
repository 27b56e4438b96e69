using System.Numerics;

namespace DeepBreath.Game;

/// <summary>Turns its object clockwise at 300° a second of game time (still while time is frozen).</summary>
public sealed class loadingWheel : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 0f, -300f * Time.Delta));
}
