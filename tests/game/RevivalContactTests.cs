using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The revival's blinking hides and shows the diver seven times; none of that may count as new contacts.</summary>
public sealed class RevivalContactTests
{
    private static ArenaHost DeadAndRevived(Action<ArenaHost> beforeDeath)
    {
        var a = ArenaHost.Playing();
        a.Manager.CancelInvoke(nameof(IngameUiManager.healthReduceDueToOxygen));
        beforeDeath(a);
        a.Manager.healthFillBar.FillAmount = 0f;
        a.Host.Step();
        a.Host.StepSeconds(1.7f);
        Assert.Equal(0f, Time.Scale);
        a.Manager.VideoClick();
        return a;
    }

    [Fact]
    public void Blinking_inside_an_enemys_reach_starts_no_new_bites_sounds_or_shakes()
    {
        GameObject? enemy = null;
        var a = DeadAndRevived(a =>
        {
            // A reach wide enough that the knock-back stays inside it.
            enemy = new GameObject("Jaws", a.Host.Runtime) { Tag = "Enemy" };
            enemy.Transform.Position = a.Diver.Transform.Position;
            var reach = enemy.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 30f;
            a.Host.Step(2);
        });
        int pains = a.Heard(SoundManager.Sounds.PAIN);
        float mostShake = 0f;
        bool hidden = false;
        for (int f = 0; f < 75; f++) // 2.5 s: the blinking ends at 2.1 s
        {
            a.Host.Step();
            hidden |= !a.Diver.ActiveSelf;
            mostShake = MathF.Max(mostShake, jetPlane.instance!.shake_intensity);
        }
        Assert.True(hidden, "the diver blinked");
        Assert.True(a.Control.Enabled);
        Assert.Equal(pains, a.Heard(SoundManager.Sounds.PAIN));
        Assert.Equal(0f, mostShake);
        // Only the bite that was draining before the death goes on: 2.5 s hold four or five of its steps.
        Assert.InRange(a.Manager.healthFillBar.FillAmount, 1f - 5 * 0.02f - 1e-5f, 1f - 4 * 0.02f + 1e-5f);

        // Swimming out of the reach ends that one bite as usual.
        enemy!.SetActive(false);
        a.Host.Step();
        float after = a.Manager.healthFillBar.FillAmount;
        a.Host.StepSeconds(2f);
        Assert.Equal(after, a.Manager.healthFillBar.FillAmount);
    }

    [Fact]
    public void A_bite_that_ended_while_the_diver_was_hidden_stops_quietly_once_control_is_back()
    {
        GameObject? enemy = null;
        var a = DeadAndRevived(a =>
        {
            enemy = new GameObject("Jaws", a.Host.Runtime) { Tag = "Enemy" };
            enemy.Transform.Position = a.Diver.Transform.Position;
            var reach = enemy.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 30f;
            a.Host.Step(2);
        });
        a.Host.StepUntil(() => !a.Diver.ActiveSelf, 60);
        enemy!.SetActive(false); // gone while the diver is hidden: the diver hears no end
        a.Host.StepUntil(() => a.Control.Enabled, 90);
        a.Host.Step(2);
        float after = a.Manager.healthFillBar.FillAmount;
        a.Host.StepSeconds(2f);
        Assert.Equal(after, a.Manager.healthFillBar.FillAmount);
        Assert.False(a.Control.IsTouching(enemy.GetComponent<SphereCollider>()!));
    }

    [Fact]
    public void Blinking_inside_a_help_booster_never_slows_time()
    {
        var a = DeadAndRevived(a =>
        {
            var booster = a.World("HelpBooster");
            booster.Transform.LocalScale = new Vector3(8f, 8f, 10f); // the knock-back stays inside it
            a.PutDiver(booster.Transform.Position);
            a.Host.Step(2);
        });
        for (int f = 0; f < 75; f++)
        {
            a.Host.Step();
            Assert.Equal(1f, Time.Scale);
            Assert.False(a.Manager.Help.ActiveSelf);
        }
        Assert.True(a.Control.Enabled);
    }
}
