/*
 * Plays the level on a headless host, sends keyboard actions through Ui.PressAction and judges the
 * outcome by the focused button, the pop-ups that are up, the active scene and the number of
 * videos shown. Tests of the revive and level-failed pop-ups start from DeadWithRevivePopUp, which
 * brings a diver to death first. A press is acted on by the next Step, so the host must be stepped
 * between a press and its assertion. The manager comes from a static instance, so it is read after
 * the level has loaded.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The level's buttons by keyboard: each action reaches the topmost screen's button only, through the same tap a finger gives.</summary>
public sealed class KeyboardPopUpTests
{
    /// <summary>
    /// Emptying the oxygen bar by hand and waiting 1.8 seconds brings up the revive pop-up without
    /// playing a whole dive. "Upgrade" and "Menu" are registered as empty scenes so that a test can
    /// leave the level and see where it went. The assertion at the end stops a test here if the
    /// pop-up is not up, before it presses keys on the wrong screen.
    /// </summary>
    private static (HeadlessHost Host, IngameUiManager M, HeadlessRewardedVideos Videos) DeadWithRevivePopUp()
    {
        var videos = new HeadlessRewardedVideos();
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Upgrade", "Menu"), videos);
        host.Load("level0");
        host.Step();
        IngameUiManager.instance.enableIngameUI();
        var m = IngameUiManager.instance;
        host.StepSeconds(0.5f);
        m.healthFillBar.FillAmount = 0f;
        host.StepSeconds(1.8f);
        Assert.True(m.UpgreadPopUp.ActiveInHierarchy);
        return (host, m, videos);
    }

    private static Vector2 CentreOf(GameObject o) => o.GetComponent<UiRect>()!.ScreenBounds.Center;

    [Fact]
    public void Esc_in_play_pauses_exactly_as_a_tap_on_the_pause_button_does()
    {
        // Down and up are both sent before the first step, so the tap and the key press are
        // counted from the same frame.
        var (byTap, tapSounds) = Pause(host => host.Runtime.Ui.PointerDown(PointerIds.Mouse, CentreOf(host.Runtime.Find("PauseBtn")!)),
            host => host.Runtime.Ui.PointerUp(PointerIds.Mouse, CentreOf(host.Runtime.Find("PauseBtn")!)));
        var (byKey, keySounds) = Pause(host => host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause), _ => { });

        Assert.Equal(1, byTap);
        Assert.Equal(byTap, byKey);
        Assert.Equal(tapSounds, keySounds);
        // Two empty sound lists would also be equal, so at least one sound must really have been
        // played.
        Assert.Contains(keySounds, e => e.StartsWith("oneshot", StringComparison.Ordinal));

        // The frame the press is queued in is the frame the menu opens, and the sounds the press makes.
        static (int Frames, string[] Sounds) Pause(Action<HeadlessHost> press, Action<HeadlessHost> release)
        {
            var host = LevelTestHost.Level0Playing();
            host.StepSeconds(0.5f);
            var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
            // Sounds from the level's start are already recorded; skipping this many leaves those
            // that follow the press.
            int before = audio.Events.Count;
            press(host);
            release(host);
            int frames = 0;
            // The limit of five steps ends the loop when the menu never opens; the count is then 5
            // and the comparison with 1 fails.
            while (!IngameUiManager.instance.PauseMenu.ActiveSelf && frames < 5)
            {
                host.Step();
                frames++;
            }
            return (frames, audio.Events.Skip(before).Where(e => e.Contains("oneshot", StringComparison.Ordinal)).ToArray());
        }
    }

    // The turn keys a moment before death, and the pause key pressed by reflex: none of them leaves the level.
    [Theory]
    [InlineData(InputAction.Left, InputAction.None)]
    [InlineData(InputAction.Right, InputAction.None)]
    [InlineData(InputAction.Back, InputAction.Pause)]
    public void Arrows_and_esc_on_the_revive_pop_up_keep_the_level(InputAction action, InputAction also)
    {
        var (host, m, videos) = DeadWithRevivePopUp();
        // The pause button is still live beneath the pop-up's backdrop.
        host.Runtime.Objects.Single(o => o.Name == "PauseBtn").SetActive(true);
        host.Step();

        // Four presses are more than the pop-up's three buttons, so an action that moves the focus
        // has been tried at the end of the row too.
        for (int i = 0; i < 4; i++)
        {
            host.Runtime.Ui.PressAction(action, also);
            host.Step();
        }
        host.StepSeconds(0.3f);

        Assert.Equal("level0", host.Runtime.ActiveSceneName);
        Assert.True(m.UpgreadPopUp.ActiveSelf);
        Assert.False(m.levelFailPopUP.ActiveSelf);
        Assert.False(m.PauseMenu.ActiveSelf);
        Assert.Equal(0, videos.Shown);
    }

    [Fact]
    public void The_revive_pop_up_opens_on_revive_and_gives_up_only_on_enter_on_give_up()
    {
        var (host, m, videos) = DeadWithRevivePopUp();
        Assert.Equal("VideoBtn", host.Runtime.Ui.FocusedButton?.Name);
        // Both presses are queued before one step, as in a hurried double press, and together they
        // may show one video only.
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(1, videos.Shown);
        Assert.False(m.PauseMenu.ActiveSelf);

        // A fresh level puts the focus back on VideoBtn and starts the video count at zero.
        var (again, m2, videos2) = DeadWithRevivePopUp();
        // Reading order: Revive above, then Divers and Give up side by side; the arrows stop at the ends.
        var seen = new List<string?>();
        foreach (var step in new[] { InputAction.Right, InputAction.Right, InputAction.Right, InputAction.Left, InputAction.Right })
        {
            again.Runtime.Ui.PressAction(step);
            again.Step();
            seen.Add(again.Runtime.Ui.FocusedButton?.Name);
        }
        Assert.Equal(new[] { "UpgradeBtn", "GiveUpBtn", "GiveUpBtn", "UpgradeBtn", "GiveUpBtn" }, seen);
        Assert.True(m2.UpgreadPopUp.ActiveSelf);

        // The last Right left the focus on GiveUpBtn, so this press gives up and brings the
        // level-failed pop-up.
        again.Runtime.Ui.PressAction(InputAction.Main);
        again.Step();
        Assert.True(m2.levelFailPopUP.ActiveSelf);
        Assert.Equal(0, videos2.Shown);
    }

    [Fact]
    public void Tab_goes_round_the_revive_pop_up_and_enter_on_divers_leaves_for_the_divers()
    {
        var (host, _, _) = DeadWithRevivePopUp();
        var seen = new List<string?>();
        // Unlike the arrows, Tab wraps: the third press returns to VideoBtn, and the fourth stops
        // on UpgradeBtn, which the Main press then triggers.
        for (int i = 0; i < 4; i++)
        {
            host.Runtime.Ui.PressAction(InputAction.FocusNext);
            host.Step();
            seen.Add(host.Runtime.Ui.FocusedButton?.Name);
        }
        Assert.Equal(new[] { "UpgradeBtn", "GiveUpBtn", "VideoBtn", "UpgradeBtn" }, seen);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.StepSeconds(0.2f);
        Assert.Equal("Upgrade", host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void In_play_no_button_has_the_focus()
    {
        var host = LevelTestHost.Level0Playing();
        host.StepSeconds(0.5f);
        // With the joystick uncovered no pop-up is in front, which makes the missing focus that of
        // plain play.
        Assert.True(host.Runtime.Ui.JoystickUncovered);
        Assert.Null(host.Runtime.Ui.FocusedButton);
    }

    [Fact]
    public void The_level_failed_pop_up_goes_home_by_esc_once_its_button_has_grown_in()
    {
        var (host, m, _) = DeadWithRevivePopUp();
        m.GameOverFunc();
        host.Step();
        Assert.True(m.levelFailPopUP.ActiveSelf);

        // Still scaled to nothing: a tap has nowhere to land, and neither has the key.
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.StepSeconds(0.2f);
        Assert.Equal("level0", host.Runtime.ActiveSceneName);

        // By now the button has grown in, and the same key that did nothing before leads to the
        // menu.
        host.StepSeconds(2.5f);
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.StepSeconds(0.2f);
        Assert.Equal("Menu", host.Runtime.ActiveSceneName);
    }
}
