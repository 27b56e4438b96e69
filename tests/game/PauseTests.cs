/*
 * Exercises the pause menu over a running level: opening, resuming, retrying, leaving, and being
 * overtaken by the level-complete screen or a loss of focus. Apart from the two focus tests, they
 * start with Paused, which presses the pause button and takes one step. From there the tests
 * advance the host by chosen times and watch three things together: Time.Scale, the static
 * IngameUiManager.btnclick state and the scale of the menu's parts. Time stops only when the
 * opening animation ends, so how long a test steps decides which phase it meets.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class PauseTests
{
    /// <summary>
    /// Without a host it starts level 0 in play; a host passed in must already be playing. The
    /// manager is read from the static after that, because loading a scene replaces the instance.
    /// The menu is returned one step into its opening, with time still running.
    /// </summary>
    private static (HeadlessHost Host, IngameUiManager M, Pause Menu) Paused(HeadlessHost? host = null)
    {
        host ??= LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        m.OnButtonClick("PauseBtn");
        host.Step();
        return (host, m, m.PauseMenu.GetComponent<Pause>()!);
    }

    /// <summary>
    /// Goes through the button component, so the wiring from button to menu is tested along with
    /// the resume itself.
    /// </summary>
    private static void PressResume(Pause menu) => menu.resumeBtn.GetComponent<UiButton>()!.Click();

    [Fact]
    public void Time_stops_only_once_the_resume_button_has_grown_after_its_second_of_delay()
    {
        var (host, m, menu) = Paused();
        Assert.Equal(IngameUiManager.IngameState.pauseState, IngameUiManager.btnclick);
        // The resume button grows √3 scale units at 3 a second, after 1 s: about 1.58 s in all.
        host.StepSeconds(1.5f);
        // At 1.5 s the button has grown for 0.5 s, 1.5 of its 1.73 units, so it is visible but not
        // full size and time still runs.
        Assert.Equal(1f, Time.Scale);
        Assert.True(menu.resumeBtn.Transform.LocalScale.X > 0f);
        Assert.Equal(Vector3.One, menu.PauseMenu.Transform.LocalScale);
        // Brings the total to 1.65 s, just past the 1.58 s at which the growth ends.
        host.StepSeconds(0.15f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(Vector3.One, menu.resumeBtn.Transform.LocalScale);

        // Paused: no oxygen is used however long the menu stays.
        float bar = m.healthFillBar.FillAmount;
        host.StepSeconds(30f);
        Assert.Equal(bar, m.healthFillBar.FillAmount);
    }

    [Fact]
    public void Resume_runs_the_level_at_once_and_gives_the_state_back_when_the_menu_has_shrunk()
    {
        var (host, m, menu) = Paused();
        // Longer than the 1.58 s opening, so time has stopped before the resume is pressed.
        host.StepSeconds(2f);
        Assert.Equal(0f, Time.Scale);

        PressResume(menu);
        // No step lies between the click and this check: time must run again before the menu has
        // shrunk, while the state changes only at the end.
        Assert.Equal(1f, Time.Scale);
        host.StepSeconds(0.5f);
        Assert.True(m.PauseMenu.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.pauseState, IngameUiManager.btnclick);
        // The two waits bracket the closing: still up at 0.5 s, gone by 0.8 s.
        host.StepSeconds(0.3f);
        Assert.False(m.PauseMenu.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
        Assert.Equal(1f, Time.Scale);

        // Opened again, it grows in again from nothing.
        var (_, _, again) = Paused(host);
        // One step after reopening the button is still in its one-second delay, so any size left
        // from the first opening would show here.
        Assert.Equal(Vector3.Zero, again.resumeBtn.Transform.LocalScale);
        host.StepSeconds(1.7f);
        Assert.Equal(0f, Time.Scale);
    }

    /// <summary>
    /// The first two times fall inside the resume button's one-second delay; at 1.2 s it has grown
    /// for 0.2 s, about 0.6 of its 1.73 units.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(1.2f)]
    public void Resume_pressed_while_the_menu_grows_closes_it_and_time_keeps_running(float after)
    {
        var (host, _, menu) = Paused();
        host.StepSeconds(after);
        // Called directly, since in the two earlier cases the button still has zero scale.
        menu.Resume();
        host.StepSeconds(0.8f);

        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
        // Outlasts a whole opening of 1.58 s, so a growth left running after the resume would have
        // stopped time by now.
        host.StepSeconds(3f);
        Assert.Equal(1f, Time.Scale);
        foreach (var part in new[] { menu.PauseMenu, menu.homeBtn, menu.retryBtn, menu.resumeBtn })
            Assert.Equal(Vector3.Zero, part.Transform.LocalScale);
    }

    [Fact]
    public void A_goal_reached_while_the_menu_grows_closes_it_and_the_level_complete_screen_stays_in_charge()
    {
        var (host, m, menu) = Paused();
        host.StepSeconds(0.7f);
        m.CancelInvoke(nameof(IngameUiManager.healthReduceDueToOxygen)); // the end screen's timeline, not the bar, is watched here
        // The name alone is not enough: the object must also carry a collider and be active for
        // the diver to touch it. First throws if the level has none.
        var map = host.Runtime.Objects.First(o => o.Name == "HalfMap" && o.GetComponent<Collider>() != null && o.ActiveInHierarchy);
        // Moving the player onto the goal lets the following steps find the contact, so the level
        // ends by the normal route.
        m.player.Transform.Position = map.Transform.Position;
        host.Step(2);
        Assert.True(m.FinishMenu!.ActiveSelf);
        Assert.False(menu.GameObject.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);

        // Nothing of the pause menu acts any more: time keeps running, the state stays, no revive pop-up.
        host.StepSeconds(20f);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        Assert.All(new[] { menu.PauseMenu, menu.homeBtn, menu.retryBtn, menu.resumeBtn }, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));
    }

    [Fact]
    public void A_resume_finishing_after_the_level_complete_screen_opened_gives_no_state_back()
    {
        var (host, m, menu) = Paused();
        host.StepSeconds(0.5f);
        menu.Resume();
        // One step puts the closing under way before the level-complete screen takes over.
        host.Step();
        m.showlevelCompletePopUp(); // a goal touched while the menu shrinks
        // Well past the 0.8 s by which a resume has finished. Its end normally sets ingameState,
        // which here would overwrite levelCompleteState.
        host.StepSeconds(2f);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Retry_reloads_the_scene_being_played_by_its_own_name_with_time_running()
    {
        var loads = new List<string>();
        var (host, first, menu) = Paused();
        // Subscribed after level0 is up, so the list holds only what the retry loads.
        host.Runtime.SceneLoaded += loads.Add;
        host.StepSeconds(2f);
        LevelSelectionScript.levelIndexNo = 6; // not the way this retry chooses its scene

        menu.retryBtn.GetComponent<UiButton>()!.Click();
        host.Step();

        Assert.Equal(new[] { "level0" }, loads);
        // A new manager shows that the scene was rebuilt, not merely resumed.
        Assert.NotSame(first, IngameUiManager.instance);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
    }

    [Fact]
    public void Exit_loads_the_menu_at_once_with_time_running()
    {
        // An empty scene registered as Menu gives the exit somewhere to go without the real menu's
        // content.
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu"));
        host.Load("level0");
        host.Step();
        // Passing a host to Paused skips Level0Playing, so play has to be started here first.
        IngameUiManager.instance.enableIngameUI();
        var (_, _, menu) = Paused(host);
        host.StepSeconds(2f);

        menu.homeBtn.GetComponent<UiButton>()!.Click();
        host.Step();
        Assert.Equal("Menu", host.Runtime.ActiveSceneName);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Losing_focus_in_play_opens_the_pause_menu_which_is_up_when_focus_comes_back()
    {
        var host = LevelTestHost.Level0Playing();
        host.Step();
        var m = IngameUiManager.instance;

        host.Runtime.SetApplicationPaused(true);
        // Checked without a step: the menu must be up as soon as focus is lost.
        Assert.True(m.PauseMenu.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.pauseState, IngameUiManager.btnclick);

        // Coming back, the menu grows in and stops time; a second loss changes nothing.
        host.Runtime.SetApplicationPaused(false);
        host.StepSeconds(2f);
        Assert.Equal(0f, Time.Scale);
        // This loss arrives with the menu already up and time at 0; a second later both must be
        // unchanged.
        host.Runtime.SetApplicationPaused(true);
        host.Runtime.SetApplicationPaused(false);
        host.StepSeconds(1f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(m.PauseMenu.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_before_play_begins_opens_no_menu()
    {
        var host = LevelTestHost.Level0();
        host.Runtime.SetApplicationPaused(true);
        Assert.False(IngameUiManager.instance.PauseMenu.ActiveSelf);
        // The state reads ingameState although play has not begun, so that value alone does not
        // show that a level is running.
        Assert.Equal(IngameUiManager.IngameState.ingameState, IngameUiManager.btnclick);
    }
}
