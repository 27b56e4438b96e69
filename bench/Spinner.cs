using System.Numerics;

namespace DeepBreath.Bench;

/// <summary>A typical light script: moves and turns its object a little every frame.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed { get; set; } = 1f;

    protected internal override void OnFrame()
    {
        var t = Transform;
        t.LocalPosition += new Vector3(0f, MathF.Sin(t.LocalPosition.X) * 0.01f, Speed * Time.Delta);
        t.Rotate(new Vector3(0f, 45f * Time.Delta, 0f));
    }
}
