/*
 * Runs the level without a screen and checks that a queued input action does what a tap on the
 * matching button does. DeadWithRevivePopUp loads a level, empties the oxygen bar and hands back
 * the host, the manager and the video recorder with the revive pop-up showing. The tests then
 * queue actions with PressAction and step the host, because a press takes effect only in a frame.
 * The pause test works differently: it plays the same level twice, by pointer and by key, and
 * compares frames and sounds.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

/// <summary>The level's buttons by keyboard: each action reaches the topmost screen's button only, through the same tap a finger gives.</summary>
public sealed class KeyboardPopUpTests
{
    /// <summary>
    /// The video recorder is made first and handed to the host so that a test can count the videos
    /// shown. "Upgrade" and "Menu" are registered as empty scenes because the pop-ups' buttons lead
    /// there.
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
        // Emptying the bar by hand saves waiting for the countdown. The pop-up needs time to
        // appear, and the assertion below stops a test from going on without it.
        m.healthFillBar.FillAmount = 0f;
        host.StepSeconds(1.8f);
        Assert.True(m.UpgreadPopUp.ActiveInHierarchy);
        return (host, m, videos);
    }

    private static Vector2 CentreOf(GameObject o) => o.GetComponent<UiRect>()!.ScreenBounds.Center;

    [Fact]
    public void Esc_in_play_pauses_exactly_as_a_tap_on_the_pause_button_does()
    {
        var (byTap, tapSounds) = Pause(host => host.Runtime.Ui.PointerDown(PointerIds.Mouse, CentreOf(host.Runtime.Find("PauseBtn")!)),
            host => host.Runtime.Ui.PointerUp(PointerIds.Mouse, CentreOf(host.Runtime.Find("PauseBtn")!)));
        var (byKey, keySounds) = Pause(host => host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause), _ => { });

        // Fixing the tap at one frame matters: two presses that both did nothing would each stop
        // at the cap of 5 and still compare equal.
        Assert.Equal(1, byTap);
        Assert.Equal(byTap, byKey);
        Assert.Equal(tapSounds, keySounds);
        Assert.Contains(keySounds, e => e.StartsWith("oneshot", StringComparison.Ordinal));

        // The frame the press is queued in is the frame the menu opens, and the sounds the press makes.
        static (int Frames, string[] Sounds) Pause(Action<HeadlessHost> press, Action<HeadlessHost> release)
        {
            var host = LevelTestHost.Level0Playing();
            host.StepSeconds(0.5f);
            var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
            // The count taken here lets the comparison skip whatever was played while the level
            // was loading and starting.
            int before = audio.Events.Count;
            press(host);
            release(host);
            int frames = 0;
            while (!IngameUiManager.instance.PauseMenu.ActiveSelf && frames < 5)
            {
                host.Step();
                frames++;
            }
            return (frames, audio.Events.Skip(before).Where(e => e.Contains("oneshot", StringComparison.Ordinal)).ToArray());
        }
    }

    [Fact]
    public void Esc_on_the_revive_pop_up_gives_up_and_never_opens_the_pause_menu_beneath()
    {
        var (host, m, videos) = DeadWithRevivePopUp();
        // The pause button is still live beneath the pop-up's backdrop.
        host.Runtime.Objects.Single(o => o.Name == "PauseBtn").SetActive(true);
        host.Step();

        // Both actions go in one press, so the pause button beneath could have answered it too;
        // the assertions show that only the pop-up did.
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.Step();

        Assert.False(m.PauseMenu.ActiveSelf);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        Assert.True(m.levelFailPopUP.ActiveSelf);
        Assert.Equal(0, videos.Shown);
    }

    [Fact]
    public void Enter_on_the_revive_pop_up_revives_once_and_left_goes_to_the_divers()
    {
        var (host, m, videos) = DeadWithRevivePopUp();
        // The second press is queued before any frame has handled the first, so one video shown
        // proves that a double press revives once.
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(1, videos.Shown);
        Assert.False(m.PauseMenu.ActiveSelf);

        // Left needs a pop-up that is still open, so a second level is loaded and brought to the
        // same point.
        var (again, _, _) = DeadWithRevivePopUp();
        again.Runtime.Ui.PressAction(InputAction.Left);
        again.StepSeconds(0.2f);
        Assert.Equal("Upgrade", again.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_level_failed_pop_up_goes_home_by_esc_once_its_button_has_grown_in()
    {
        var (host, m, _) = DeadWithRevivePopUp();
        host.Runtime.Ui.PressAction(InputAction.Back);
        host.Step();
        Assert.True(m.levelFailPopUP.ActiveSelf);

        // Still scaled to nothing: a tap has nowhere to land, and neither has the key.
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        // The wait equals the one that is enough to reach "Menu" below, so still being in "level0"
        // means the press was ignored, not that it was slow.
        host.StepSeconds(0.2f);
        Assert.Equal("level0", host.Runtime.ActiveSceneName);

        host.StepSeconds(2.5f);
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.StepSeconds(0.2f);
        Assert.Equal("Menu", host.Runtime.ActiveSceneName);
    }
}
