using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>
/// A level is closed: however a diver leaves the way, rock, reef or wreck stops it while there is
/// still sea floor beneath, never a terrain edge over empty blue.
/// </summary>
public sealed class LevelEdgeTests
{
    private const int Directions = 16;
    private const float Step = 1f;
    private const int Steps = 700;

    public static TheoryData<string> Levels() => ShippedLevels.Names();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_diver_pushed_straight_out_from_anywhere_on_the_route_stops_over_the_sea_floor(string level)
    {
        var host = ShippedLevels.Load(level);
        host.Step();
        var manager = IngameUiManager.instance;
        manager.gameScene?.SetActive(true);
        host.Step();

        var terrain = GameObject.FindWithTag("Terrain")!;
        var field = terrain.GetComponent<TerrainShape>()!.Field;
        var corner = terrain.Transform.Position;
        var diver = manager.player!;
        var mover = diver.GetComponent<CharacterMover>()!;
        var control = diver.GetComponent<PlayerControl>()!;
        var route = Route.Read(host.Runtime)!;

        foreach (var waypoint in route.Waypoints)
        {
            for (int d = 0; d < Directions; d++)
            {
                float angle = d * MathF.Tau / Directions;
                var push = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Step;
                diver.Transform.Position = waypoint.Position;
                for (int i = 0; i < Steps; i++)
                {
                    mover.Move(push);
                    // the diver keeps between its two heights as it swims
                    var p = diver.Transform.Position;
                    diver.Transform.Position = p with { Y = Math.Clamp(p.Y, control.MinYlimit, control.MaxYlimit) };
                }
                var at = diver.Transform.Position;
                Assert.True(field.Sample(at.X - corner.X, at.Z - corner.Z, out _, out _),
                    $"{level}: pushed towards {push} from '{waypoint.Path}' the diver swam off the sea floor at {at}");
            }
        }
    }
}
