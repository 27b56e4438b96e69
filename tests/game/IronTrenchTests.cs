using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The Iron Trench (level5): its hazards leave a lane for a diver who knows the way, and the ball drops as the diver leaves its zone.</summary>
public sealed class IronTrenchTests
{
    private static (HeadlessHost Host, IngameUiManager Manager) Playing()
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "level6"));
        host.Runtime.Prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        host.Runtime.Prefs.SetInt("once1", 1);
        host.Load("level5");
        host.StepSeconds(3f);
        var m = IngameUiManager.instance;
        m.story();
        Assert.True(host.StepUntil(() => IngameUiManager.startGame, 200));
        return (host, m);
    }

    // Every spike and iron-ball hit plays the hit sound.
    private static int Hits(HeadlessHost host) =>
        ((RecordingAudioBackend)host.Runtime.Audio.Backend).PlaybacksOf(SoundManager.instance.Hit!.Clip!.Name).Count;

    [Theory]
    [InlineData("Spike")]
    [InlineData("SuddenIronBall")]
    public void A_diver_waiting_in_the_routes_lane_past_the_hazards_is_never_touched(string hazard)
    {
        var (host, m) = Playing();
        var route = GameObject.Find("Route")!;
        var lanes = new List<Vector3>();
        for (int i = 0; i < route.ChildCount; i++)
        {
            var marker = route.Transform.GetChild(i);
            if (marker.GameObject.Name == $"Pass {hazard}") lanes.Add(marker.Position);
        }
        Assert.NotEmpty(lanes);

        foreach (var lane in lanes)
        {
            // A few metres either side of the marker along the lane, each for longer than a spike's rise
            // and fall or a ball's swing.
            foreach (float dz in new[] { -5f, 0f, 5f })
            {
                m.player.Transform.Position = lane + new Vector3(0f, 0f, dz);
                int before = Hits(host);
                for (int f = 0; f < 120; f++)
                {
                    m.player.Transform.Position = lane + new Vector3(0f, 0f, dz);
                    host.Step();
                }
                int hurt = Hits(host) - before;
                Assert.True(hurt == 0, $"the diver was hit {hurt} times at {lane + new Vector3(0f, 0f, dz)}");
            }
        }
    }

    [Fact]
    public void Leaving_the_iron_ball_zone_drops_the_ball_across_the_straight_way_on()
    {
        var (host, m) = Playing();
        var ball = FallingStones.instance!.IronBall!; // inactive until let go, so not found by name
        var zone = GameObject.Find("World/Reach/IronBallCollider")!;
        Assert.False(ball.ActiveSelf);
        float startY = ball.Transform.Position.Y;

        var mover = m.player.GetComponent<CharacterMover>()!;
        m.player.Transform.Position = zone.Transform.Position + new Vector3(0f, -10f, -1f);
        host.Step();
        for (int i = 0; i < 12; i++)
        {
            mover.Move(new Vector3(0f, 0f, 0.5f));
            host.Step();
        }
        Assert.True(ball.ActiveSelf);
        host.StepSeconds(2f);
        Assert.True(ball.Transform.Position.Y < startY - 8f, "the ball hangs where it was");
    }
}
