/*
 * Plays the arena scene headless, starting from ArenaHost.Playing once play has begun, to check
 * that it runs without logged errors and that its floor pieces rest on the terrain.
 */
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game.Tests;

public sealed class ArenaTests
{
    [Fact]
    public void The_arena_loads_and_plays_for_a_while()
    {
        var a = ArenaHost.Playing();
        a.Host.StepSeconds(3f);
        Assert.True(IngameUiManager.startGame);
        Assert.NotNull(jetPlane.instance);
        Assert.NotNull(PointerScript.instance);
        Assert.NotNull(StarFishAttack.instance);
        Assert.DoesNotContain(a.Host.Runtime.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("Crab", -0.275f)]
    [InlineData("SpikeTrap", -0.6f)]
    [InlineData("Fountain", 0f)]
    [InlineData("IceStack", 0f)]
    [InlineData("Octopus", 0f)]
    [InlineData("HarpoonLauncher", -0.9f)]
    [InlineData("GearBeacon", 0f)]
    [InlineData("GearGate", 0f)]
    [InlineData("FoodPlace", 0f)]
    [InlineData("Kelp5", 0f)]
    [InlineData("Boulder1", 0f)]
    public void Floor_pieces_stand_on_the_terrain(string name, float baseBelowOrigin)
    {
        var a = ArenaHost.Playing();
        var terrain = GameObject.Find("/World/Terrain")!;
        var corner = terrain.Transform.Position;
        var p = a.World(name).Transform.Position;
        // Sample takes distances from the terrain's corner and returns false outside the field, so
        // the corner is subtracted here and its height is added back in the range check.
        Assert.True(terrain.GetComponent<TerrainShape>()!.Field.Sample(p.X - corner.X, p.Z - corner.Z, out float h, out _), $"{name} lies off the terrain");
        // baseBelowOrigin is the signed step from a piece's origin to its base: with −0.9 the
        // harpoon launcher's origin may stand 0.4 to 1.4 above the ground.
        Assert.InRange(p.Y + baseBelowOrigin - (corner.Y + h), -0.5f, 0.5f);
    }
}
