/*
 * Plays the opening of level0 headlessly, from the beach fly-in and dive through the fade and
 * story pages to the start of play. Two stored keys choose the path: "DiveOnce" decides whether
 * the beach and dive are shown, "once1" whether the story pages are. They are set before the level
 * loads, because the choice is made while its objects are created. The tests then step time and
 * read the static managers, the veil's alpha and the recorded sounds.
 */
using DeepBreath.Platform.Rendering;

namespace DeepBreath.Game.Tests;

public sealed class OpeningTests
{
    /// <summary>
    /// Loads level0 with the chosen save. A negative diveOnce leaves the key unset, as on a new
    /// install, which differs from storing 0.
    /// </summary>
    private static HeadlessHost Bare(int diveOnce = -1, bool storySeen = false)
    {
        var host = LevelTestHost.Create();
        if (diveOnce >= 0) host.Runtime.Prefs.SetInt("DiveOnce", diveOnce);
        if (storySeen) host.Runtime.Prefs.SetInt("once1", 1);
        host.Load("level0");
        return host;
    }

    /// <summary>
    /// Counts by clip name, so playbacks of the same clip from another source are counted as well.
    /// </summary>
    private static int Playbacks(HeadlessHost host, AudioSource? source) =>
        ((RecordingAudioBackend)host.Runtime.Audio.Backend).PlaybacksOf(source!.Clip!.Name).Count;

    /// <summary>
    /// The alpha of the black overlay: 1 is fully black, 0 is clear.
    /// </summary>
    private static float Veil(IngameUiManager m) => m.blackBg.GetComponent<UiImage>()!.Color.A;

    [Fact]
    public void First_level_ever_opens_on_the_beach_flies_in_dives_and_cuts_to_the_story()
    {
        var host = Bare();
        var m = IngameUiManager.instance;
        var model = m.players[m.playerNo];
        var beach = GameObject.Find("Beach")!;
        var introCamera = GameObject.Find("IntroCamera")!;
        host.Step();

        Assert.True(model.ActiveSelf);
        Assert.Same(introCamera.GetComponent<Camera>(), Camera.Main);
        Assert.False(m.gameScene!.ActiveSelf);
        Assert.False(GameObject.FindWithTag("Dive") != null);

        // The fly-in ends with the dive; the camera stops flying and watches the model.
        host.StepSeconds(5.1f);
        Assert.True(CameraStartScript.lookAtPlayer);
        Assert.Equal("Dive_High", model.GetComponent<Animator>()!.CurrentState);
        // The animator drives the flight, so it has to stop for the camera to follow the model.
        Assert.False(introCamera.GetComponent<Animator>()!.Enabled);

        // The key is written at the moment of the dive, so it serves as the signal that the
        // splash, the sound and the mute are due.
        Assert.True(host.StepUntil(() => host.Runtime.Prefs.GetInt("DiveOnce") == 1, 60));
        var sounds = SoundManager.instance;
        Assert.True(GameObject.Find("LevelShell/Beach/Splash")!.ActiveSelf);
        Assert.Equal(1, Playbacks(host, sounds.Dive));
        Assert.True(sounds.ingameBgSound!.Mute);
        Assert.False(CameraStartScript.lookAtPlayer);

        // Black on the next frame, then back in over 2 s on the story page, the opening story over it.
        host.Step(2);
        Assert.True(m.storybg!.ActiveSelf);
        // Not exactly 1, because the fade back may already have begun by the second frame.
        Assert.True(Veil(m) > 0.9f);
        Assert.True(GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage1") != null);
        host.StepSeconds(1.5f);
        // The veil goes first and the beach stays a little longer: still there at about 1.5 s,
        // removed by about 2.1 s.
        Assert.False(m.blackBg.ActiveSelf);
        Assert.False(beach.IsRemoved);
        host.StepSeconds(0.6f);
        Assert.True(beach.IsRemoved);
        // With the beach gone, the main camera is no longer the one that flew in.
        Assert.NotSame(introCamera.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void A_dive_seen_before_removes_the_beach_and_starts_the_fade_on_creation()
    {
        var host = Bare(diveOnce: 1, storySeen: true);
        var m = IngameUiManager.instance;
        var beach = GameObject.Find("Beach")!;
        // Checked before any frame is stepped, so the story page has to be opened during creation.
        Assert.True(m.storybg!.ActiveSelf);
        Assert.False(CameraStartScript.lookAtPlayer);

        host.Step(2);
        Assert.True(beach.IsRemoved);
        Assert.Equal(1f, Veil(m));
        // A late dive call must not restart the sequence: 6 s later the veil is gone and the story
        // page is still open.
        m.playerDive();
        host.StepSeconds(6f);
        Assert.False(m.blackBg.ActiveSelf);
        Assert.True(m.storybg.ActiveSelf);
        // The lookup gives null for a page that is switched off, which is expected here because
        // the story was already seen.
        Assert.Null(GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage1"));
    }

    [Fact]
    public void Deleting_the_dive_key_brings_the_beach_back_on_the_next_load()
    {
        var host = Bare(diveOnce: 1);
        host.Step(2);
        Assert.Null(GameObject.Find("Beach"));

        // Only the key is removed and the same host loads the level again, so the choice is made
        // anew on each load.
        host.Runtime.Prefs.DeleteKey("DiveOnce");
        host.Load("level0");
        host.StepSeconds(1f);
        Assert.NotNull(GameObject.Find("Beach"));
        Assert.False(IngameUiManager.instance.storybg!.ActiveSelf);
    }

    /// <summary>
    /// The event reads the stored key when it fires and not at load, so a key set in between turns
    /// the dive off while the beach is still there.
    /// </summary>
    [Fact]
    public void The_fly_in_event_with_the_dive_seen_leaves_the_camera_flying()
    {
        var host = Bare();
        host.Step();
        var introCamera = GameObject.Find("IntroCamera")!;
        host.Runtime.Prefs.SetInt("DiveOnce", 1);
        introCamera.GetComponent<CameraStartScript>()!.startGame();
        Assert.True(introCamera.GetComponent<Animator>()!.Enabled);
        Assert.False(CameraStartScript.lookAtPlayer);
        var model = IngameUiManager.instance.players[0];
        Assert.NotEqual("Dive_High", model.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_fade_step_below_one_only_sets_the_veil()
    {
        var host = Bare(diveOnce: 1, storySeen: true);
        var m = IngameUiManager.instance;
        host.StepSeconds(5f); // past the level's own fade from black
        m.blackBg.SetActive(true);
        // Closed by hand, so the last check can tell whether the fade step opened it again.
        m.storybg!.SetActive(false);
        m.blackBgFadeIn(0.6f);
        host.StepSeconds(3f);
        // Still exactly 0.6 after 3 s: a value below 1 starts no fade back and does not open the
        // story page.
        Assert.Equal(0.6f, Veil(m));
        Assert.False(m.storybg.ActiveSelf);
    }

    /// <summary>
    /// The start is bracketed: not playing 4.65 s after the story is left, playing at 4.85 s.
    /// </summary>
    [Fact]
    public void Play_begins_about_4_75_s_after_the_target_panel_shows_and_the_countdown_starts_once()
    {
        var host = Bare(diveOnce: 1, storySeen: true);
        var m = IngameUiManager.instance;
        // Lets the level's own fade from black finish before the story page is left.
        host.StepSeconds(3f);
        var sounds = SoundManager.instance;

        m.story();
        Assert.True(m.gameScene!.ActiveSelf);
        Assert.False(m.storybg!.ActiveSelf);
        host.StepSeconds(4.65f);
        Assert.False(IngameUiManager.startGame);
        Assert.All(m.ingameUI, e => Assert.False(e.ActiveSelf));
        // The bar is still full because the countdown waits for play to begin.
        Assert.Equal(1f, m.healthFillBar.FillAmount);
        Assert.Equal(1, Playbacks(host, sounds.PopUpSound));

        host.StepSeconds(0.2f);
        Assert.True(IngameUiManager.startGame);
        Assert.False(m.targetBg!.ActiveSelf);
        Assert.All(m.ingameUI, e => Assert.True(e.ActiveSelf));
        // One countdown: the first tick after 1 s, the next after the character's interval.
        host.StepSeconds(1.1f);
        // About 1.2 s into play, so one tick of a tenth has fallen: 1 becomes 0.9.
        Assert.Equal(0.9f, m.healthFillBar.FillAmount, 4);
        // Cut short by 0.2 s so as to end before the second tick. A second countdown running
        // alongside would have lowered the bar further by now.
        host.StepSeconds(m.playerOxygenTankTimmer[m.playerNo] - 0.2f);
        Assert.Equal(0.9f, m.healthFillBar.FillAmount, 4);
    }

    [Fact]
    public void Story_pages_show_once_per_install_and_lead_to_the_luna_page()
    {
        var host = Bare(diveOnce: 1);
        host.Step();
        var pages = GameObject.Find("LevelShell/LevelHud/StoryBg")!.GetComponent<MainStoryPage>()!;
        var m = IngameUiManager.instance;
        Assert.True(pages.storybg.ActiveSelf);
        // Marked as soon as the first page shows, so a player who leaves halfway does not see the
        // story again.
        Assert.Equal(1, host.Runtime.Prefs.GetInt("once1"));

        GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage1/Card/NextBtn")!.GetComponent<UiButton>()!.Click();
        Assert.True(pages.storybg2.ActiveSelf);
        pages.Next2();
        Assert.True(pages.luna.ActiveSelf);
        Assert.Same(m.IntroDuctionOfLuna, pages.luna);
        GameObject.Find("LevelShell/LevelHud/StoryBg/LunaPage/Card/LunaBtn")!.GetComponent<UiButton>()!.Click();
        Assert.False(pages.luna.ActiveSelf);
        Assert.True(m.storybg!.ActiveSelf);

        host.Load("level0");
        host.Step(2);
        // Fetched again because loading the level builds new objects; the earlier reference
        // belongs to the old ones.
        var again = GameObject.Find("LevelShell/LevelHud/StoryBg")!.GetComponent<MainStoryPage>()!;
        Assert.False(again.storybg.ActiveSelf);
        Assert.False(again.luna.ActiveSelf);
    }

    /// <summary>
    /// Enter has two meanings on a typing page, finish the text and then turn the page, so one
    /// press must not do both.
    /// </summary>
    [Fact]
    public void Enter_on_a_typing_story_page_first_shows_the_whole_message_then_turns_the_page()
    {
        var host = Bare(diveOnce: 1);
        host.Step(3);
        var pages = GameObject.Find("LevelShell/LevelHud/StoryBg")!.GetComponent<MainStoryPage>()!;
        var message = GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage1/Card/Message")!.GetComponent<StoryMessage>()!;
        Assert.True(message.IsTyping);
        // Drawn as the whole message, shown up to the letters typed: no word jumps lines as it comes.
        Assert.Equal(message.myText, message.msgText.TypingInto);
        // The typed text must be a leading part of the whole message at any moment.
        Assert.StartsWith(message.msgText.Text, message.myText, StringComparison.Ordinal);
        // Enter's ring sits on the page's own button, which a second Enter then presses.
        Assert.Equal("NextBtn", host.Runtime.Ui.FocusedButton?.Name);

        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.False(message.IsTyping);
        Assert.Equal(message.myText, message.msgText.Text);
        // Cleared once the text is complete, since nothing is left to lay out ahead.
        Assert.Null(message.msgText.TypingInto);
        Assert.True(pages.storybg.ActiveSelf);
        host.StepSeconds(0.5f);
        // Had the typing gone on after the text was completed, letters would be added again within
        // this half second.
        Assert.Equal(message.myText, message.msgText.Text); // no letters typed twice after it

        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.False(pages.storybg.ActiveSelf);
        Assert.True(pages.storybg2.ActiveSelf);

        // A tap on Next while the next page types turns it at once, as a deliberate tap should.
        host.Step(2);
        var second = GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage2/Card/Message")!.GetComponent<StoryMessage>()!;
        Assert.True(second.IsTyping);
        var next = GameObject.Find("LevelShell/LevelHud/StoryBg/StoryPage2/Card/NextBtn")!;
        // Sent as pointer input at the button's centre, which takes another way than Enter and so
        // is not held back by the typing.
        host.Runtime.Ui.PointerDown(PointerIds.Mouse, UiSystem.CentreOf(next));
        host.Runtime.Ui.PointerUp(PointerIds.Mouse, UiSystem.CentreOf(next));
        host.Step();
        Assert.True(pages.luna.ActiveSelf);
    }

    /// <summary>
    /// Unlike Next2, which leads on to the luna page, skipping closes all three pages.
    /// </summary>
    [Fact]
    public void Skipping_a_page_ends_the_story_without_the_luna_page()
    {
        var host = Bare(diveOnce: 1);
        host.Step();
        var pages = GameObject.Find("LevelShell/LevelHud/StoryBg")!.GetComponent<MainStoryPage>()!;
        pages.Next();
        pages.skip2();
        Assert.False(pages.storybg.ActiveSelf);
        Assert.False(pages.storybg2.ActiveSelf);
        Assert.False(pages.luna.ActiveSelf);
    }

    [Fact]
    public void A_typed_message_takes_its_length_times_0_08_s_with_a_key_sound_each_after_any_text_already_there()
    {
        var host = Bare(diveOnce: 1, storySeen: true);
        host.Step();
        host.FrameTime = 0.01f; // frames fine enough that each 0.08 s wait ends on time
        var label = new GameObject("Label");
        var text = label.AddComponent<UiText>();
        // Typing adds to what is there, so this prefix has to survive in the results below.
        text.Text = "> ";
        var message = label.AddComponent<StoryMessage>();
        message.msgText = text;
        message.myText = "Deep breath";
        var sounds = SoundManager.instance;
        // Taken as a base, since the sounds recorded so far belong to the level and not to this
        // message.
        int before = Playbacks(host, sounds.Typing);

        host.Step();
        // The first letter comes on the first frame, without a wait before it.
        Assert.Equal("> D", text.Text);
        // The 10 letters left need 0.8 s. At 0.78 s nine of them have come, so only the final "h"
        // is missing, and the next 0.03 s brings it.
        host.StepSeconds(10 * 0.08f - 0.02f);
        Assert.Equal("> Deep breat", text.Text);
        host.StepSeconds(0.03f);
        Assert.Equal("> Deep breath", text.Text);
        // One sound for each of the 11 characters, the space included.
        Assert.Equal(11, Playbacks(host, sounds.Typing) - before);
        // The message created last holds the static instance.
        Assert.Same(message, StoryMessage.instance);
    }

    /// <summary>
    /// The notice is not used up by its first showing: each new entry posts the text again.
    /// </summary>
    [Fact]
    public void A_notification_trigger_entered_twice_posts_twice()
    {
        var host = LevelTestHost.Level0Playing();
        host.Step();
        var m = IngameUiManager.instance;
        var notice = GameObject.Find("World/Notices/Notice3")!;
        var handler = notice.GetComponent<NotificationHandler>()!;
        host.StepSeconds(6f); // the tray of play's start has closed again

        var posts = new List<string>();
        // One full visit: close the tray, place the player on the trigger, then move 20 units
        // away. Without leaving, the second call would be a continued stay and not a new entry.
        void Enter()
        {
            m.hideTray();
            m.player.Transform.Position = notice.Transform.Position;
            host.Step(2);
            // An entry that posted nothing adds nothing, so a missing post shows up as a shorter
            // list.
            if (m.notificationText.Text.Length > 0) posts.Add(m.notificationText.Text);
            m.player.Transform.Position = notice.Transform.Position + new System.Numerics.Vector3(0, 0, -20);
            host.Step(2);
        }
        Enter();
        Enter();
        Assert.Equal(new[] { handler.notificationText, handler.notificationText }, posts);
    }
}
