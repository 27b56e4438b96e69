
/*
 * Follows the message tray of the level's HUD through opening, closing and its chime, then the
 * pause, food and leave buttons that go through the same OnButtonClick. Messages are posted with
 * showNotification or by play itself, and the host is stepped to just before and just after the
 * moment something is due. A message sets off a chime after 1 s and a close after 5 s, and an
 * earlier close still counts when a newer message has arrived. Tests that start with Level0Playing
 * first have play's own opening message to wait out.
 */
namespace DeepBreath.Game.Tests;

public sealed class TrayTests
{
    /// <summary>
    /// The arrow is mirrored while the tray is open, so its horizontal scale of -1 tells the state
    /// at once, even while the box is still growing or shrinking.
    /// </summary>
    private static bool Open(IngameUiManager m) => m.TrayArrowBtn.Transform.LocalScale.X == -1f;

    [Fact]
    public void A_message_posted_three_seconds_after_another_is_closed_two_seconds_later_with_its_text()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        m.showNotification("first");
        host.StepSeconds(3f);
        m.showNotification("second");
        Assert.Equal("second", m.notificationText.Text);

        // The first message's close is due 5 s after it was posted, which is 2 s after the second.
        // At 4.9 s the tray is still open and at 5.1 s it is shut.
        host.StepSeconds(1.9f);
        Assert.True(Open(m));
        host.StepSeconds(0.2f);
        Assert.False(Open(m));
        Assert.Equal(string.Empty, m.notificationText.Text);
        Assert.Equal("TrayUpAnim", m.Tray.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_closed_tray_never_springs_open_again_empty_when_an_earlier_close_comes_due()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var tray = m.Tray.Transform;
        host.StepSeconds(6f); // play's own opening message has come and gone
        m.showNotification("first");
        host.StepSeconds(3f);
        m.showNotification("second"); // closed with the first one's close, 2 s from now; its own close comes 3 s later

        float last = tray.LocalScale.X;
        // Eight seconds of frames cover both closes, the first after 2 s and the second message's
        // own after 5 s.
        for (int frame = 0; frame < 8 * 30; frame++)
        {
            host.Step();
            float now = tray.LocalScale.X;
            // A closed tray may shrink or stay as it is. The last width is also kept while the
            // tray is open, so the first closed frame has an open one to be compared with.
            if (!Open(m)) Assert.True(now <= last, $"the closed tray grew from {last} to {now} holding '{m.notificationText.Text}'");
            last = now;
        }
        Assert.Equal(0f, tray.LocalScale.X);
    }

    [Fact]
    public void A_second_message_while_the_tray_is_open_changes_the_text_without_closing_the_box()
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        var tray = m.Tray.Transform;
        host.StepSeconds(6f);
        m.showNotification("first");
        host.StepSeconds(1f);
        Assert.Equal(1f, tray.LocalScale.X);
        m.showNotification("second");
        // One frame is enough: a box that closed or began its opening again would be narrower than
        // full width here.
        host.Step();
        Assert.Equal(1f, tray.LocalScale.X);
        Assert.Equal("second", m.notificationText.Text);
    }

    [Fact]
    public void Each_message_chimes_one_second_after_it_opens_the_tray()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        // The clip's name is read from the sound manager, so the test holds whichever sound is
        // used as the chime.
        string ping = SoundManager.instance.notificationSound!.Clip!.Name;

        m.showNotification("hello");
        host.StepSeconds(0.9f);
        Assert.Empty(audio.PlaybacksOf(ping));
        host.StepSeconds(0.2f);
        Assert.Single(audio.PlaybacksOf(ping));
    }

    [Fact]
    public void The_arrow_toggles_the_tray_whatever_is_pending()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        Assert.False(Open(m));
        m.OnButtonClick("trayArrowBtnPressed");
        Assert.True(Open(m));
        m.OnButtonClick("trayArrowBtnPressed");
        Assert.False(Open(m));

        // Posting opens the tray, so the first press shuts it and the second opens it. The close
        // that was pending all the while still arrives after 5 s and shuts the tray that the arrow
        // opened.
        m.showNotification("pending close");
        m.OnButtonClick("trayArrowBtnPressed");
        Assert.False(Open(m));
        m.OnButtonClick("trayArrowBtnPressed");
        Assert.True(Open(m));
        host.StepSeconds(5.1f);
        Assert.False(Open(m));
    }

    [Fact]
    public void After_a_revival_and_by_the_arrow_the_tray_opens_with_the_level_target_never_empty()
    {
        var videos = new HeadlessRewardedVideos { IsRewardedVideoAvailable = true };
        var host = LevelTestHost.Level0Playing(videos);
        var m = IngameUiManager.instance;
        // Play's opening message holds the level target, so it is read before its close empties
        // the text.
        string target = m.notificationText.Text;
        Assert.False(string.IsNullOrWhiteSpace(target));
        host.StepSeconds(5.1f);
        Assert.False(Open(m));
        // The text is gone by now, so the target seen after the revival has been written again and
        // is not left over.
        Assert.Equal(string.Empty, m.notificationText.Text);

        m.healthFillBar.FillAmount = 0f;
        host.Step();
        host.StepSeconds(1.7f);
        m.UpgreadPopUp.Transform.Find("Panel/VideoBtn")!.GameObject.GetComponent<UiButton>()!.Click();
        host.Step();
        Assert.True(Open(m));
        Assert.Equal(target, m.notificationText.Text);
        host.StepSeconds(2.2f); // control comes back and the HUD opens the tray once more
        Assert.True(Open(m));
        Assert.Equal(target, m.notificationText.Text);

        // Longer than the 5 s of the last opening, so the tray is shut and the arrow has to bring
        // the target back by itself.
        host.StepSeconds(6f);
        Assert.False(Open(m));
        m.OnButtonClick("trayArrowBtnPressed");
        Assert.True(Open(m));
        Assert.Equal(target, m.notificationText.Text);
    }

    [Fact]
    public void Food_is_released_only_while_its_button_is_white_and_unknown_names_do_nothing()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        // The test supplies its own hidden object, so that its becoming active can come from the
        // button alone.
        var food = new GameObject("Food", host.Runtime);
        food.SetActive(false);
        m.Food = food;
        var button = m.FoodActiveButton.GetComponent<UiImage>()!;

        m.OnButtonClick("FoodBtnPressed");
        Assert.False(food.ActiveSelf);
        button.Color = Color.White;
        // The button is white by now, so the lower-case name is the one thing left that can make
        // this press fail: names are matched with their case.
        m.OnButtonClick("foodbtnpressed");
        Assert.False(food.ActiveSelf);
        m.OnButtonClick("FoodBtnPressed");
        Assert.True(food.ActiveSelf);
    }

    /// <summary>
    /// Opening the menu and stopping time are two steps: the button shows the object and sets the
    /// state, and the scale is checked after PauseGame has been called.
    /// </summary>
    [Fact]
    public void Pause_button_opens_the_pause_object_and_sets_the_pause_state()
    {
        LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        m.OnButtonClick("PauseBtn");
        Assert.True(m.PauseMenu.ActiveSelf);
        Assert.Equal(IngameUiManager.IngameState.pauseState, IngameUiManager.btnclick);
        m.PauseGame();
        Assert.Equal(0f, Time.Scale);
    }

    // Paused, then a button leaves the level: the scene it opens must not start frozen.
    [Theory]
    [InlineData("RetryBtn", "level0")]
    [InlineData("HomeBtn", "Menu")]
    [InlineData("NextBtn", "Upgrade")]
    public void Leaving_a_frozen_level_opens_the_next_scene_at_normal_speed(string button, string scene)
    {
        // Menu and Upgrade are registered empty as places to land on, while a retry loads the real
        // level again.
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade"));
        host.Load("level0");
        host.Step();
        var m = IngameUiManager.instance;
        m.enableIngameUI();
        m.OnButtonClick("PauseBtn");
        m.PauseGame();

        m.OnButtonClick(button);
        // The scale was 0 when the button was pressed, so the change of scene cannot wait on game
        // time; a single frame must complete it.
        host.Step();
        Assert.Equal(scene, host.Runtime.ActiveSceneName);
        Assert.Equal(1f, Time.Scale);
    }
}
