using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class SpeedEffectTests
{
    // The diver fills a few degrees about the middle of the view and the way ahead lies behind it:
    // a hard push forward must stream specks only round the edges, never across the middle.
    [Fact]
    public void Pushing_hard_forward_streams_specks_round_the_edges_of_the_view_and_none_across_the_middle()
    {
        var host = LevelTestHost.Level0Playing();
        var diver = PlayerControl.instance!;
        var camera = GameObject.FindWithTag("MainCamera")!.Transform;
        var specks = diver.SpeedParticle.GetComponent<ParticleEmitter>()!;
        host.Step(30);

        JoystickMobile.delta = new Vector2(0f, 1f);
        int seen = 0;
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            Assert.True(diver.SpeedParticle.ActiveSelf);
            foreach (var p in specks.Live)
            {
                var toSpeck = p.Position - camera.Position;
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toSpeck), camera.Forward), -1f, 1f)) * 180f / MathF.PI;
                nearest = MathF.Min(nearest, angle);
                seen++;
            }
        }
        Assert.True(seen > 500, $"only {seen} specks in a second of hard swimming");
        Assert.True(nearest > 12f, $"a speck came within {nearest:F1} degrees of the middle of the view");
    }
}
