using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>A harmless decorative fish drifting straight along its own up axis for ever.</summary>
public sealed class TopicalFishes : Behaviour
{
    [SceneField] private float movespeed = 1f;

    protected override void OnFrame() => Transform.Position += Transform.Up * (movespeed * Time.Delta);
}
