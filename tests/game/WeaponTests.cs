/*
 * Checks the weapons of a running game: the starfish the diver throws, the merman they hit and the
 * harpoon launcher. A test builds its world with Arena, acts on the game's own scripts, then steps
 * the host, because flight, hits, delayed calls and removal show only once frames have run.
 * Scripts are reached through static fields; StarFishAddForce.instance holds the projectile
 * published last, so a test that needs an earlier one must keep it before the next is made. Sounds
 * are counted with Heard, against an earlier count where the same sound may already have played.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class WeaponTests
{
    /// <summary>
    /// The scheduled call is cancelled by its method name, so it cannot act on the game during the
    /// seconds a test lets pass.
    /// </summary>
    private static ArenaHost Arena()
    {
        var a = ArenaHost.Playing();
        a.Manager.CancelInvoke(nameof(IngameUiManager.healthReduceDueToOxygen));
        return a;
    }

    /// <summary>
    /// The name must match exactly, "(Clone)" included. Both flags are tested so that a star
    /// already marked for destruction does not count as flying.
    /// </summary>
    private static int InFlight(ArenaHost a, string name) => a.Host.Runtime.Objects.Count(o => o.Name == name && !o.IsRemoved && !o.IsDestroyPending);

    [Fact]
    public void The_fiftieth_throw_still_throws_and_the_fifty_first_does_nothing()
    {
        var a = Arena();
        var thrower = StarFishAttack.instance!;
        // No frame is stepped between the throws, so no star reaches its five-second end and the
        // number in flight equals the number thrown.
        for (int i = 0; i < 49; i++) thrower.StarFishGenerate();
        Assert.Equal(49, InFlight(a, "StarFishForAttack(Clone)"));
        thrower.StarFishGenerate();
        Assert.Equal(50, thrower.Thrown);
        thrower.StarFishGenerate();
        Assert.Equal(50, thrower.Thrown);
        Assert.Equal(50, InFlight(a, "StarFishForAttack(Clone)"));
        Assert.Equal(50, a.Heard(SoundManager.Sounds.STARFISH));
    }

    [Fact]
    public void The_hud_button_throws_a_starfish_that_flies_spins_and_is_gone_after_five_seconds()
    {
        var a = Arena();
        var button = GameObject.Find("/HudStarFish/StarFishGroup/StarFishBtn")!.GetComponent<UiButton>()!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.Equal(InputAction.Starfish, button.Shortcut);
        button.Click();
        var star = StarFishAddForce.instance!;
        Assert.Equal(a.Diver.Transform.Position, star.Transform.Position);
        // One force of 1000 along its own z (the diver faces +z), acting for one 0.02 s step on a mass of 1.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 20), star.GetComponent<RigidBody>()!.Velocity) < 1e-4f);
        var start = star.Transform.Rotation;
        // Multiplying by the inverse of the starting rotation leaves only the turn made since: 30
        // degrees over three steps, or 10 a step.
        a.Host.Step(3);
        float turned = MathX.ToEuler(Quaternion.Inverse(start) * star.Transform.Rotation).Y;
        Assert.Equal(30f, turned, 2);
        Assert.True(star.Transform.Position.Z > a.Diver.Transform.Position.Z + 1f);
        // These 4.8 s come on top of the three steps above and still fall short of five seconds;
        // the 0.3 s after them go past it.
        a.Host.StepSeconds(4.8f);
        Assert.False(star.GameObject.IsRemoved);
        a.Host.StepSeconds(0.3f);
        Assert.True(star.GameObject.IsRemoved);
    }

    [Fact]
    public void Fifty_starfish_thrown_in_one_place_touch_each_other_and_fly_on_together()
    {
        var a = Arena();
        var thrower = StarFishAttack.instance!;
        for (int i = 0; i < StarFishAttack.MaxThrows; i++) thrower.StarFishGenerate();
        float startZ = a.Diver.Transform.Position.Z;

        // Fifty bodies in one spot make 50 × 49 / 2 = 1225 pairs, so at one contact a pair the
        // bound of 1000 leaves room for some to part.
        a.Host.Step(10);
        // Every pair of the fifty overlaps: well over a thousand contacts, step after step.
        Assert.True(a.Host.Runtime.Physics.ContactCount > 1000, $"{a.Host.Runtime.Physics.ContactCount} contacts");
        var stars = a.Host.Runtime.Objects.Where(o => o.Name == "StarFishForAttack(Clone)" && !o.IsRemoved).ToList();
        Assert.Equal(StarFishAttack.MaxThrows, stars.Count);
        Assert.All(stars, s => Assert.True(s.Transform.Position.Z > startZ + 1f));
        Assert.DoesNotContain(a.Host.Runtime.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 0.5 the throw puts the scale back to 1 and counts; at 0 both the scale and Thrown stay at
    /// 0, so a throw cannot restart a stopped game.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.1f, 1f, true)]
    [InlineData(0f, 0f, false)]
    public void A_throw_ends_slow_motion_but_a_stopped_game_throws_nothing(float scale, float after, bool throws)
    {
        var a = Arena();
        Time.Scale = scale;
        StarFishAttack.instance!.StarFishGenerate();
        Assert.Equal(after, Time.Scale);
        Assert.Equal(throws ? 1 : 0, StarFishAttack.instance.Thrown);
    }

    [Fact]
    public void No_throw_while_the_pause_menu_is_up()
    {
        var a = Arena();
        a.Manager.OnButtonClick("PauseBtn");
        StarFishAttack.instance!.StarFishGenerate();
        Assert.Equal(0, StarFishAttack.instance.Thrown);
    }

    /// <summary>
    /// Puts a star right on the merman instead of throwing it, which takes aim and flight time out
    /// of the test. The step lets physics find the overlap, and the new star is then
    /// StarFishAddForce.instance.
    /// </summary>
    private static void HitMerMan(ArenaHost a, GameObject merman)
    {
        GameObject.Instantiate(StarFishAttack.instance!.StarFish, merman.Transform.Position, Quaternion.Identity);
        a.Host.Step();
    }

    [Fact]
    public void Three_hits_of_one_burst_destroy_the_merman_with_its_death_effect()
    {
        var a = Arena();
        var merman = a.World("MerManSwim");
        var script = merman.GetComponent<MerMan>()!;
        var fish = merman.GetComponent<FishScript>()!;
        // Read before the first hit, so the final difference of 4 is three hits plus the death.
        int roars = a.Heard(SoundManager.Sounds.MERMAN);

        HitMerMan(a, merman);
        Assert.Equal(1, script.Hits);
        Assert.True(fish.attackPlayer);
        Assert.False(a.World("MerManPoints").ActiveSelf);
        Assert.True(StarFishAddForce.instance!.AtBulletPartical!.ActiveSelf);
        a.Host.StepSeconds(0.5f);
        HitMerMan(a, merman);
        a.Host.StepSeconds(0.5f);
        HitMerMan(a, merman);
        var last = StarFishAddForce.instance!;
        Assert.True(last.AfterDeadPartical!.ActiveSelf);
        a.Host.Step();
        Assert.True(merman.IsRemoved);
        Assert.Equal(roars + 4, a.Heard(SoundManager.Sounds.MERMAN));
    }

    [Fact]
    public void Hits_landing_together_past_the_third_still_destroy_the_merman_with_one_death_effect()
    {
        var a = Arena();
        var merman = a.World("MerManSwim");
        var script = merman.GetComponent<MerMan>()!;
        HitMerMan(a, merman);
        a.Host.StepSeconds(0.5f);
        HitMerMan(a, merman);
        // Read after two hits, so the 3 expected below are the two hits of the shared frame plus
        // the death.
        int roars = a.Heard(SoundManager.Sounds.MERMAN);
        // Two starfish arrive in the same frame: the count jumps from 2 to 4.
        GameObject.Instantiate(StarFishAttack.instance!.StarFish, merman.Transform.Position, Quaternion.Identity);
        GameObject.Instantiate(StarFishAttack.instance!.StarFish, merman.Transform.Position, Quaternion.Identity);
        a.Host.Step();
        Assert.Equal(4, script.Hits);
        a.Host.Step();
        Assert.True(merman.IsRemoved);
        // One roar per hit and one more for the death, not one for every hit past the third.
        Assert.Equal(roars + 3, a.Heard(SoundManager.Sounds.MERMAN));
    }

    [Fact]
    public void Hits_spread_over_two_bursts_do_not_add_up()
    {
        var a = Arena();
        var merman = a.World("MerManSwim");
        var script = merman.GetComponent<MerMan>()!;
        HitMerMan(a, merman);
        a.Host.StepSeconds(0.5f);
        HitMerMan(a, merman);
        Assert.Equal(2, script.Hits);
        // Seven seconds without a hit bring the count back to 0, so the next hit is the first
        // again and not the third.
        a.Host.StepSeconds(7f);
        Assert.Equal(0, script.Hits);
        HitMerMan(a, merman);
        // Two more steps give a removal time to show, had the third hit in total set one off.
        a.Host.Step(2);
        Assert.Equal(1, script.Hits);
        Assert.False(merman.IsRemoved);
    }

    [Fact]
    public void Removal_and_effects_skip_a_last_projectile_that_is_already_gone()
    {
        var a = Arena();
        var merman = a.World("MerManSwim");
        var script = merman.GetComponent<MerMan>()!;
        HitMerMan(a, merman);
        // Kept now, because the next projectile takes over the static field.
        var hitter = StarFishAddForce.instance!;
        // A later throw is published last and gone before the merman's removal call runs.
        var later = GameObject.Instantiate(StarFishAttack.instance!.StarFish, new Vector3(0, -20, -30), Quaternion.Identity);
        GameObject.Destroy(later);
        a.Host.StepSeconds(1.2f);
        Assert.True(later.IsRemoved);
        Assert.False(hitter.GameObject.IsRemoved);

        // A hit while the record is gone still counts, shows nothing and removes nothing.
        var stray = new GameObject("StarFishForAttack(Clone)", a.Host.Runtime);
        stray.Transform.Position = merman.Transform.Position;
        // With no StarFishAddForce the stray cannot become the published projectile. A trigger
        // sphere and a body are enough to touch the merman, and without gravity it stays where it
        // was put.
        var zone = stray.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        stray.AddComponent<RigidBody>().UseGravity = false;
        a.Host.Step();
        Assert.Equal(2, script.Hits);
        a.Host.StepSeconds(1.2f);
        Assert.False(stray.IsRemoved);
        Assert.DoesNotContain(a.Host.Runtime.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_harpoon_launcher_fires_bolts_that_fly_while_the_diver_is_near()
    {
        var a = Arena();
        var launcher = a.World("HarpoonLauncher").GetComponent<HarpoonLauncher>()!;
        a.Host.StepSeconds(3f);
        Assert.Equal(0, launcher.Fired); // the diver starts far away
        // The offset is √(36 + 64 + 36) ≈ 11.7 units long, near enough for a shot within the next
        // 2.5 s.
        a.PutDiver(launcher.Transform.Position + new Vector3(-6, 8, -6));
        a.Host.StepSeconds(2.5f);
        Assert.True(launcher.Fired >= 1);
        var bolt = GunBullets.instance!;
        // A vector is copied by value, so this stays behind while the bolt moves on. More than 2
        // units in 0.5 s means an average above 4 units a second.
        var from = bolt.Transform.Position;
        a.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(from, bolt.Transform.Position) > 2f);
        Assert.True(a.Heard(SoundManager.Sounds.BULLET) >= 1);
    }
}
