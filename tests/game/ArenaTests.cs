/*
 * Checks the arena as a running scene: it plays without logging errors, its floor pieces rest on
 * the terrain, and its creatures animate. The tests start from ArenaHost.Playing, which returns
 * with play already begun, and look objects up by their path under /World. Moves does the watching
 * for the creature test and steps the host while it looks, so game time passes between one
 * assertion and the next.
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

    /// <summary>
    /// baseBelowOrigin is added to the piece's origin height to get its base: the crab's -0.275
    /// puts the base 0.275 below the origin, and 0 means that the origin is the base.
    /// </summary>
    [Theory]
    [InlineData("Crab", -0.275f)]
    [InlineData("SpikeTrap", -0.6f)]
    [InlineData("Fountain", 0f)]
    [InlineData("IceStack", 0f)]
    [InlineData("Octopus", 0f)]
    [InlineData("MermanStatue", 0f)]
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
        // Sample takes coordinates measured from the terrain's corner and gives a height above it,
        // hence the subtraction here and corner.Y + h below. False means the piece is off the
        // field, so it is tested before h is used.
        Assert.True(terrain.GetComponent<TerrainShape>()!.Field.Sample(p.X - corner.X, p.Z - corner.Z, out float h, out _), $"{name} lies off the terrain");
        Assert.InRange(p.Y + baseBelowOrigin - (corner.Y + h), -0.5f, 0.5f);
    }

    /// <summary>
    /// Each creature of the arena plays its idle loop on the child its clip moves, and the gesture its
    /// trigger names (the bite, the snap, the trident strike) runs and gives way to the loop again.
    /// </summary>
    [Theory]
    [InlineData("MerManSwim", "Hover", "Model/ArmL", "Attack", "Strike", "Model/ArmR/Trediant")]
    [InlineData("MerManIdle", "Hover", "Model", "Attack", "Strike", "Model/Tail")]
    [InlineData("Crab", "Scuttle", "LegL0", "Attack", "Snap", "ClawL")]
    [InlineData("Shark", "Swim", "Model/Jaw", "Attack", "Bite", "Model/Jaw")]
    [InlineData("PatrolFish", "Swim", "Model/Jaw", "Attack", "Bite", "Model/Jaw")]
    [InlineData("CurrentFish", "Swim", "Model/Jaw", "Attack", "Bite", "Model/Jaw")]
    [InlineData("Whale", "Glide", "FlipperL", null, null, null)]
    [InlineData("Octopus", "Curl", "Mantle", null, null, null)]
    public void Every_creature_plays_its_loop_and_its_gesture(string name, string loop, string loopPart, string? trigger, string? gesture, string? gesturePart)
    {
        var a = ArenaHost.Playing();
        var creature = a.World(name);
        var animator = creature.GetComponent<Animator>()!;
        Assert.True(animator.IsInState(loop), $"{name} is in {animator.CurrentState}");
        Assert.True(Moves(a, creature, loopPart, 20), $"{name}'s {loop} leaves {loopPart} still");
        if (trigger == null) return;

        animator.SetTrigger(trigger);
        a.Host.Step();
        Assert.True(animator.IsInState(gesture!), $"{name} went to {animator.CurrentState} on {trigger}");
        // The shark's and the fishes' loop and gesture move the same jaw, so the state check above
        // is what tells the two apart.
        Assert.True(Moves(a, creature, gesturePart!, 4), $"{name}'s {gesture} leaves {gesturePart} still");
        Assert.True(a.Host.StepUntil(() => animator.IsInState(loop), 60), $"{name} stays in {animator.CurrentState}");
    }

    private static bool Moves(ArenaHost a, GameObject creature, string path, int frames)
    {
        var part = creature.Transform.Find(path) ?? throw new InvalidOperationException($"{creature.Name} has no {path}");
        // Later frames are compared with this starting pose, not with the frame before, so a slow
        // movement adds up until it counts.
        var (position, rotation, scale) = (part.LocalPosition, part.LocalRotation, part.LocalScale);
        for (int f = 0; f < frames; f++)
        {
            a.Host.Step();
            // The absolute value is needed because q and -q are the same rotation. A dot product
            // under 0.99999 is a turn of more than about half a degree.
            if (Vector3.Distance(position, part.LocalPosition) > 1e-3f || MathF.Abs(Quaternion.Dot(rotation, part.LocalRotation)) < 0.99999f
                || Vector3.Distance(scale, part.LocalScale) > 1e-3f) return true;
        }
        return false;
    }
}
