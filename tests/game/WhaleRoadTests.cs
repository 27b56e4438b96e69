/*
 * Pins the diver to one spot at each of the three whale crossings of level6 and counts how often
 * he is hit. One run puts him in the whale's path, where a hit must come, and the other on the
 * route's own marker, where none may. The first run gives the second its meaning: no hits in the
 * lane proves little unless the whales do cross.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The Whale Road (level6): the whales really cross the road, and the route's deep lane passes under them.</summary>
public sealed class WhaleRoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Whales_crossing_the_road_knock_a_diver_at_their_depth_and_pass_over_the_routes_lane(bool inTheirPath)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "level7"));
        host.Runtime.Prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        host.Runtime.Prefs.SetInt("once1", 1);
        host.Load("level6");
        host.StepSeconds(3f);
        var m = IngameUiManager.instance;
        m.story();
        // Play must have begun before hits are counted; 200 steps is the limit for waiting.
        Assert.True(host.StepUntil(() => IngameUiManager.startGame, 200));

        var route = GameObject.Find("Route")!;
        var lanes = new List<Vector3>();
        for (int i = 0; i < route.ChildCount; i++)
            if (route.Transform.GetChild(i).GameObject.Name == "Pass Whale") lanes.Add(route.Transform.GetChild(i).Position);
        Assert.Equal(3, lanes.Count);

        // Leaves out prefab assets and whales without a trigger collider.
        var whales = host.Runtime.Objects.Where(o => !o.IsAsset && o.Name == "Whale" && o.GetComponent<Collider>() is { IsTrigger: true }).ToList();
        foreach (var lane in lanes)
        {
            // The whale of this crossing: the nearest one along the road.
            var whale = whales.OrderBy(w => MathF.Abs(w.Transform.Position.Z - lane.Z)).First();
            // Taken once, while the whale moves on: the middle of the road at its current depth
            // and z.
            var at = inTheirPath ? new Vector3(0f, whale.Transform.Position.Y, whale.Transform.Position.Z) : lane;
            int before = Hits(host);
            // Long enough for the whale to cross the road there and back.
            for (int f = 0; f < 30 * 30; f++)
            {
                // Written again before each step, so that neither a knock nor drift carries the
                // diver off the spot, and the refilled bar keeps repeated hits from ending the
                // run.
                m.player.Transform.Position = at;
                m.healthFillBar.FillAmount = 1f;
                host.Step();
            }
            int hits = Hits(host) - before;
            if (inTheirPath) Assert.True(hits > 0, $"no whale crossed the road at z {lane.Z}");
            else Assert.True(hits == 0, $"a whale hit the diver {hits} times in the route's lane at {lane}");
        }
    }

    /// <summary>
    /// Hits are counted by clip name over the whole recording, whichever source played them, so
    /// callers compare a count before with one after.
    /// </summary>
    private static int Hits(HeadlessHost host) =>
        ((RecordingAudioBackend)host.Runtime.Audio.Backend).PlaybacksOf(SoundManager.instance.Hit!.Clip!.Name).Count;
}
