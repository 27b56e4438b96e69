using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>Spins a decorative object about its own axes at whole degrees per second.</summary>
public sealed class AutoRotate : Behaviour
{
    public int x_speed;
    public int y_speed;
    public int z_speed;
    private Quaternion current_rotation = Quaternion.Identity;

    protected override void OnFirstFrame() => current_rotation = Transform.Rotation;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        Transform.Rotate(new Vector3(x_speed * dt, y_speed * dt, z_speed * dt));
    }

    /// <summary>Back to the rotation the object had on its first frame.</summary>
    public void ResetPosition() => Transform.Rotation = current_rotation;
}
