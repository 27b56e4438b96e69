using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The Merman's Gate (level4): reached with the dive seen, it opens on its story page; its sea wall holds the diver back until the shrine's gear is taken.</summary>
public sealed class MermansGateTests
{
    private static HeadlessHost Load()
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "level5"));
        host.Runtime.Prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        host.Runtime.Prefs.SetInt("once1", 1);
        host.Load("level4");
        return host;
    }

    [Fact]
    public void The_level_opens_on_its_story_page_and_the_dive_button_shows_the_world_the_target_and_then_play()
    {
        var host = Load();
        var m = IngameUiManager.instance;
        host.StepSeconds(3f);
        Assert.True(m.storybg!.ActiveSelf);
        Assert.False(m.gameScene!.ActiveSelf);
        Assert.False(IngameUiManager.startGame);
        Assert.False(m.blackBg.ActiveSelf); // the cut to black has faded back in

        host.Runtime.Ui.PressAction(InputAction.Main); // the story page's button
        host.Step();
        Assert.True(m.gameScene.ActiveSelf);
        Assert.True(m.targetBg!.ActiveSelf);
        Assert.Contains("gate", GameObject.Find("LevelShell/LevelHud/TargetBg/Panel/Target")!.GetComponent<UiText>()!.Text);

        Assert.True(host.StepUntil(() => IngameUiManager.startGame, 200));
        Assert.False(m.targetBg.ActiveSelf);
        Assert.All(m.ingameUI, e => Assert.True(e.ActiveSelf));
        Assert.Contains(m.ingameUI, e => e.Name == "StarFishGroup");
    }

    [Fact]
    public void The_gate_holds_the_diver_back_until_the_shrine_gear_is_taken()
    {
        var host = Load();
        var m = IngameUiManager.instance;
        host.StepSeconds(3f);
        m.story();
        Assert.True(host.StepUntil(() => IngameUiManager.startGame, 200));

        var bars = GameObject.Find("World/Gate/Portcullis/Bars")!;
        var gateZ = bars.Transform.Position.Z;
        var mover = m.player.GetComponent<CharacterMover>()!;
        var arch = bars.Transform.Position + new Vector3(0f, 4f, -6f);

        float Swim()
        {
            m.player.Transform.Position = arch;
            host.Step();
            for (int i = 0; i < 60; i++) mover.Move(new Vector3(0f, 0f, 0.4f));
            return m.player.Transform.Position.Z;
        }

        Assert.True(Swim() < gateZ, "the closed bars let the diver through");

        var gear = GameObject.Find("World/Courtyard/Gear1")!;
        m.player.Transform.Position = gear.Transform.Position;
        host.Step(2);
        Assert.False(gear.ActiveSelf); // taken: the gear switched itself off
        Assert.True(GameObject.Find("World/Gate/GateLamps")!.ActiveSelf);
        Assert.NotSame(gear, PointerScript.instance!.Aim); // the pointer turns to the sanctum's gear

        host.StepSeconds(3.2f); // the bars rise
        Assert.True(Swim() > gateZ + 4f, "the raised bars still hold the diver back");
    }
}
