using System.Numerics;

namespace DeepBreath.Game;

/// <summary>Turns the character screen's stand slowly about the vertical, so the diver on it shows every side.</summary>
public sealed class ShowroomTurntable : Behaviour
{
    public float degreesPerSecond = 24f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.Delta, 0f), worldSpace: true);
}
