using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class ShortcutTests
{
    /// <summary>A button that records its taps (down, up) and its clicks, and plays a click sound as the game's buttons do.</summary>
    private sealed class Probe
    {
        public required GameObject Object { get; init; }
        public required UiButton Button { get; init; }
        public required PointerProbe Pointer { get; init; }
    }

    private sealed class ClickSound : Behaviour
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public readonly List<(string Name, long Frame)> Clicks = new();

        public void OnButtonClick(string name)
        {
            Clicks.Add((name, Runtime.Clock.FrameCount));
            Source!.PlayOneShot(Clip!);
        }
    }

    private static (HeadlessHost Host, GameObject Canvas, ClickSound Sound) Screen()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var sound = canvas.AddComponent<ClickSound>();
        sound.Source = canvas.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("tap", new float[441]);
        host.Step();
        return (host, canvas, sound);
    }

    private static Probe Button(GameObject parent, ClickSound sound, string name, Vector2 centre, InputAction shortcut, Vector2? size = null)
    {
        var o = UiTestScene.Element(parent, name, centre, size ?? new Vector2(200, 100));
        var button = o.AddComponent<UiButton>();
        button.Shortcut = shortcut;
        button.OnClick.Add(new ButtonBinding { Target = sound.GameObject, Method = nameof(ClickSound.OnButtonClick) });
        button.ResolveBindings();
        return new Probe { Object = o, Button = button, Pointer = o.AddComponent<PointerProbe>() };
    }

    [Fact]
    public void A_shortcut_and_a_mouse_click_give_the_same_press_sound_and_click_in_the_same_step()
    {
        var (host, canvas, sound) = Screen();
        var play = Button(canvas, sound, "PlayBtn", new(500, 500), InputAction.Main);
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        host.Step();

        host.Runtime.Ui.PointerDown(PointerIds.Mouse, new Vector2(500, 500));
        host.Runtime.Ui.PointerUp(PointerIds.Mouse, new Vector2(500, 500));
        host.Step();
        var byMouse = (play.Pointer.Events.ToArray(), audio.Events.ToArray(), sound.Clicks[^1].Frame);
        play.Pointer.Events.Clear();
        int soundsBefore = audio.Events.Count;

        host.Runtime.Ui.PressAction(InputAction.Main);
        Assert.Empty(sound.Clicks.Skip(1)); // queued: nothing happens before the frame's input step
        host.Step();

        Assert.Equal(byMouse.Item1, play.Pointer.Events);
        Assert.Equal(byMouse.Item2, audio.Events.Skip(soundsBefore));
        Assert.Equal(new[] { "PlayBtn", "PlayBtn" }, sound.Clicks.Select(c => c.Name));
        Assert.Equal(byMouse.Item3 + 1, sound.Clicks[^1].Frame);
        Assert.False(play.Button.IsPressed);
    }

    public enum Unusable { Hidden, ParentHidden, Disabled, NotInteractable, Covered, OffScreen, ScaledToNothing }

    [Theory]
    [InlineData(Unusable.Hidden)]
    [InlineData(Unusable.ParentHidden)]
    [InlineData(Unusable.Disabled)]
    [InlineData(Unusable.NotInteractable)]
    [InlineData(Unusable.Covered)]
    [InlineData(Unusable.OffScreen)]
    [InlineData(Unusable.ScaledToNothing)]
    public void A_button_a_tap_could_not_reach_ignores_its_shortcut(Unusable why)
    {
        var (host, canvas, sound) = Screen();
        var group = UiTestScene.Element(canvas, "Group", new(960, 540), new(1920, 1080), image: false);
        var play = Button(group, sound, "PlayBtn", why == Unusable.OffScreen ? new(2400, 500) : new(500, 500),
            InputAction.Main);
        switch (why)
        {
            case Unusable.Hidden: play.Object.SetActive(false); break;
            case Unusable.ParentHidden: group.SetActive(false); break;
            case Unusable.Disabled: play.Button.Enabled = false; break;
            case Unusable.NotInteractable: play.Button.Interactable = false; break;
            case Unusable.ScaledToNothing: play.Object.Transform.LocalScale = Vector3.Zero; break;
            case Unusable.Covered: UiTestScene.Element(canvas, "Veil", new(960, 540), new(1920, 1080)); break;
        }
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();

        Assert.Empty(sound.Clicks);
        Assert.Empty(play.Pointer.Events);
        Assert.Equal(0, host.Runtime.Ui.PressedPointerCount);
        Assert.Null(host.Runtime.Ui.FocusedButton);
    }

    [Fact]
    public void A_key_no_button_answers_presses_nothing_but_enter_presses_the_focused_one()
    {
        var (host, canvas, sound) = Screen();
        Button(canvas, sound, "CloseBtn", new(500, 500), InputAction.Back);
        Button(canvas, sound, "InfoBtn", new(1300, 500), InputAction.None);
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Lamp);
        host.Step();
        Assert.Empty(sound.Clicks);

        // No main button: the focus rests on the way out, and Enter presses what the ring shows.
        Assert.Equal("CloseBtn", host.Runtime.Ui.FocusedButton?.Name);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Runtime.Ui.PressAction(InputAction.Right);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(new[] { "CloseBtn", "InfoBtn" }, sound.Clicks.Select(c => c.Name));
    }

    [Fact]
    public void The_focus_reads_the_screen_in_rows_and_a_pop_up_takes_it_until_it_goes()
    {
        var (host, canvas, sound) = Screen();
        // Two rows: A B C along the top (C a little higher than A, still the same row), D E below.
        Button(canvas, sound, "E", new(1200, 300), InputAction.None);
        Button(canvas, sound, "C", new(1500, 830), InputAction.None);
        Button(canvas, sound, "A", new(300, 800), InputAction.None);
        Button(canvas, sound, "D", new(400, 300), InputAction.Main);
        Button(canvas, sound, "B", new(900, 790), InputAction.None);
        host.Step();
        Assert.Equal("D", host.Runtime.Ui.FocusedButton?.Name);

        var order = new List<string?>();
        foreach (var step in new[] { InputAction.FocusNext, InputAction.FocusNext, InputAction.FocusNext, InputAction.FocusNext, InputAction.FocusNext, InputAction.FocusPrevious, InputAction.Left, InputAction.Left, InputAction.Left })
        {
            host.Runtime.Ui.PressAction(step);
            host.Step();
            order.Add(host.Runtime.Ui.FocusedButton?.Name);
        }
        Assert.Equal(new[] { "E", "A", "B", "C", "D", "C", "B", "A", "A" }, order);

        // A pop-up over the screen opens on its own main button, and the screen's choice is gone with it.
        var popUp = UiTestScene.Element(canvas, "PopUp", new(960, 540), new(1920, 1080));
        Button(popUp, sound, "No", new(700, 500), InputAction.Back);
        Button(popUp, sound, "Yes", new(1200, 500), InputAction.Main);
        host.Step();
        Assert.Equal("Yes", host.Runtime.Ui.FocusedButton?.Name);
        host.Runtime.Ui.PressAction(InputAction.Left);
        host.Step();
        Assert.Equal("No", host.Runtime.Ui.FocusedButton?.Name);

        popUp.SetActive(false);
        host.Step();
        Assert.Equal("D", host.Runtime.Ui.FocusedButton?.Name);
        Assert.Empty(sound.Clicks);
    }

    [Fact]
    public void A_main_button_still_growing_in_takes_the_focus_when_it_arrives_unless_the_player_moved_it()
    {
        foreach (bool playerMoved in new[] { false, true })
        {
            var (host, canvas, sound) = Screen();
            var revive = Button(canvas, sound, "Revive", new(960, 700), InputAction.Main);
            Button(canvas, sound, "Divers", new(600, 300), InputAction.None);
            Button(canvas, sound, "GiveUp", new(1300, 300), InputAction.None);
            revive.Object.Transform.LocalScale = Vector3.Zero;
            host.Step();
            Assert.Equal("Divers", host.Runtime.Ui.FocusedButton?.Name);
            if (playerMoved)
            {
                host.Runtime.Ui.PressAction(InputAction.Right);
                host.Step();
            }

            revive.Object.Transform.LocalScale = Vector3.One;
            host.Step();
            Assert.Equal(playerMoved ? "GiveUp" : "Revive", host.Runtime.Ui.FocusedButton?.Name);
        }
    }

    [Fact]
    public void A_left_or_right_choice_of_the_screen_takes_its_arrow_key_before_the_focus_does()
    {
        var (host, canvas, sound) = Screen();
        Button(canvas, sound, "Prev", new(200, 500), InputAction.Left);
        Button(canvas, sound, "Play", new(960, 200), InputAction.Main);
        Button(canvas, sound, "NextDiver", new(1700, 500), InputAction.Right);
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Right);
        host.Runtime.Ui.PressAction(InputAction.Left);
        host.Step();
        Assert.Equal(new[] { "NextDiver", "Prev" }, sound.Clicks.Select(c => c.Name));
        Assert.Equal("Play", host.Runtime.Ui.FocusedButton?.Name);

        // Tab still walks the screen; Enter then presses the button it reached.
        host.Runtime.Ui.PressAction(InputAction.FocusNext);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal("Prev", sound.Clicks[^1].Name);
    }

    [Fact]
    public void A_pop_up_over_the_screen_takes_the_key_and_blocks_the_buttons_beneath()
    {
        var (host, canvas, sound) = Screen();
        Button(canvas, sound, "PauseBtn", new(1800, 1000), InputAction.Pause, new Vector2(100, 100));
        Button(canvas, sound, "NextBtn", new(960, 200), InputAction.Main);
        var popUp = UiTestScene.Element(canvas, "PopUp", new(960, 540), new(1920, 1080)); // its backdrop takes taps
        Button(popUp, sound, "RetryBtn", new(700, 400), InputAction.Main);
        Button(popUp, sound, "GiveUpBtn", new(1200, 400), InputAction.Back);
        host.Step();

        // Esc means back on a pop-up and pause in play: one press, the pop-up's back only.
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(new[] { "GiveUpBtn", "RetryBtn" }, sound.Clicks.Select(c => c.Name));

        popUp.SetActive(false);
        host.Step();
        host.Runtime.Ui.PressAction(InputAction.Back, InputAction.Pause);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(new[] { "GiveUpBtn", "RetryBtn", "PauseBtn", "NextBtn" }, sound.Clicks.Select(c => c.Name));
    }

    [Fact]
    public void Of_two_answering_buttons_the_one_drawn_on_top_is_pressed_once()
    {
        var (host, canvas, sound) = Screen();
        var upper = new GameObject("Upper", host.Runtime);
        upper.AddComponent<Canvas>().SortOrder = 5;
        var lower = new GameObject("Lower", host.Runtime);
        lower.AddComponent<Canvas>().SortOrder = 0;
        // The upper canvas arrives before the lower one, but its sort order draws it on top.
        Button(upper, sound, "TopBtn", new(300, 300), InputAction.Main);
        Button(lower, sound, "LowBtn", new(1500, 300), InputAction.Main);
        Button(canvas, sound, "SceneBtn", new(900, 300), InputAction.Main);
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();

        Assert.Equal(new[] { "TopBtn" }, sound.Clicks.Select(c => c.Name));
    }

    [Fact]
    public void A_covered_button_leaves_the_key_to_the_next_one_a_tap_could_reach()
    {
        var (host, canvas, sound) = Screen();
        Button(canvas, sound, "ReachableBtn", new(1500, 500), InputAction.Main);
        Button(canvas, sound, "CoveredBtn", new(500, 500), InputAction.Main);
        UiTestScene.Element(canvas, "Banner", new(500, 500), new(400, 300));
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();

        Assert.Equal(new[] { "ReachableBtn" }, sound.Clicks.Select(c => c.Name));
    }

    [Fact]
    public void A_button_sliding_in_from_past_the_edge_takes_its_key_unless_a_pop_up_covers_where_it_enters()
    {
        var (host, canvas, sound) = Screen();
        var exit = Button(canvas, sound, "ExitBtn", new(-400, 300), InputAction.Back);
        host.Runtime.Tweens.MoveTo(exit.Object, exit.Object.Transform.Position + new Vector3(700, 0, 0), new TweenArgs { Delay = 2f, Duration = 0.4f });
        var parked = Button(canvas, sound, "ParkedBtn", new(-400, 700), InputAction.Back);
        host.Step();

        host.Runtime.Ui.PressAction(InputAction.Back);
        host.Step();
        Assert.Equal(new[] { "ExitBtn" }, sound.Clicks.Select(c => c.Name));
        Assert.Null(host.Runtime.Ui.FocusedButton); // no ring is drawn off the screen

        // A pop-up over the whole screen stops the key as it would stop a tap.
        UiTestScene.Element(canvas, "PopUp", new(960, 540), new(1920, 1080));
        host.Step();
        host.Runtime.Ui.PressAction(InputAction.Back);
        host.Step();
        Assert.Single(sound.Clicks);
        Assert.False(parked.Button.IsPressed);
    }
}
