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
}
