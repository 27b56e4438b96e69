
/*
 * Loads the shipped level on a headless host and checks its starting state, the choice of diver,
 * the opening of play, the help texts over a whole run and the oxygen bottles. Loading fills the
 * static instances of the manager, the controller and the player, so tests read them after Load or
 * after a LevelTestHost helper. Stored preferences must be set before Load, because the diver is
 * spawned from them during it. The HUD and the oxygen countdown wait for enableIngameUI.
 */
namespace DeepBreath.Game.Tests;

public sealed class Level0Tests
{
    [Theory]
    [InlineData("level0")]
    [InlineData("Splash")]
    public void Shipped_scene_loads_and_runs(string scene)
    {
        // "Menu" is registered as an empty scene so that a scene change to it has somewhere to go.
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu"));
        host.Load(scene);
        host.Step(5);
        Assert.Equal(scene, host.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Selected_character_is_spawned_at_the_controller_with_the_manager_holding_it(int character)
    {
        var host = LevelTestHost.Create();
        host.Runtime.Prefs.SetInt("TruckID", character);
        host.Load("level0");

        // No step has run yet, so the diver must already exist when Load returns.
        var manager = IngameUiManager.instance;
        var controller = GameController.Static;
        Assert.Equal(character, manager.playerNo);
        Assert.NotNull(manager.player);
        Assert.EndsWith("(Clone)", manager.player.Name);
        Assert.Equal(controller.Transform.Position, manager.player.Transform.Position);
        Assert.Equal(controller.Transform.Rotation, manager.player.Transform.Rotation);
        Assert.NotNull(manager.player.GetComponent<PlayerControl>());
        Assert.Equal("Body", manager.player.GetChild(0).Name);
        Assert.False(manager.player.GetChild(1).ActiveSelf);
    }

    // A damaged or hand-edited save: the level still gets a diver, the nearest character that exists.
    [Theory]
    [InlineData(5, 4)]
    [InlineData(2_000_000_000, 4)]
    [InlineData(-1, 0)]
    public void A_stored_character_outside_the_five_is_read_as_the_nearest_one(int stored, int character)
    {
        var host = LevelTestHost.Create();
        host.Runtime.Prefs.SetInt("TruckID", stored);
        host.Load("level0");
        host.Step();
        var manager = IngameUiManager.instance;
        manager.enableIngameUI();
        host.StepSeconds(2f);

        Assert.Equal(character, manager.playerNo);
        Assert.NotNull(manager.player.GetComponent<PlayerControl>());
        // The static instance must be the component on the spawned diver, not one belonging to
        // some other object.
        Assert.Same(manager.player.GetComponent<PlayerControl>(), PlayerControl.instance);
        Assert.Equal(0.9f, manager.healthFillBar.FillAmount, 5); // the oxygen countdown runs
    }

    [Fact]
    public void Level_starts_with_hud_hidden_help_pop_ups_hidden_and_fades_in_from_black()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;

        Assert.All(m.ingameUI, e => Assert.False(e.ActiveSelf));
        Assert.False(m.TiltPop.ActiveSelf);
        Assert.False(m.JoyStickPop.ActiveSelf);
        Assert.False(m.OxyPopUp.ActiveSelf);
        Assert.False(m.FlashLightOn.ActiveSelf);
        Assert.NotNull(m.HelpUi);
        // Bonus, level score and in-game score all start at the same value, which the HUD shows as
        // 500.
        Assert.Equal(m.ingameScore, m.Bonus);
        Assert.Equal(m.ingameScore, m.levelScore);
        Assert.Equal("500", m.ingameScoreText.Text);

        var veil = m.blackBg.GetComponent<UiImage>()!;
        Assert.Equal(1f, veil.Color.A);
        // The veil must be partly clear after 2.2 seconds and wholly clear after 4.3; the range
        // leaves out both ends, so a fade that has not begun or is already over fails.
        host.StepSeconds(2.2f);
        Assert.InRange(veil.Color.A, 0.01f, 0.99f);
        host.StepSeconds(2.1f);
        Assert.Equal(0f, veil.Color.A);
        // The veil's object stays active after the fade; only its colour becomes transparent.
        Assert.True(m.blackBg.ActiveSelf);
    }

    [Fact]
    public void Played_through_the_tray_never_repeats_the_help_pop_up_that_is_up_and_never_opens_empty()
    {
        var host = LevelTestHost.Create();
        host.Load("level0");
        var bot = new LevelBot(host.Runtime);
        var repeated = new List<string>();
        var emptyOpen = 0;
        // The cap of 150 * 30 = 4500 steps ends the run if the bot never gets to Done.
        for (int frame = 0; frame < 150 * 30 && bot.Phase != BotPhase.Done; frame++)
        {
            bot.Update();
            host.Step();
            var m = IngameUiManager.instance;
            // Frames before play begins, or with the tray scaled to nothing, show the player no
            // tray text to compare.
            if (!IngameUiManager.startGame || m.Tray.Transform.LocalScale.X <= 0f) continue;
            string tray = m.notificationText.Text;
            // A horizontal scale of -1 on the arrow marks the tray as open, so an empty text at
            // that moment is an empty tray on screen.
            if (m.TrayArrowBtn.Transform.LocalScale.X == -1f && tray.Length == 0) emptyOpen++;
            foreach (var popUp in new[] { m.TiltPop, m.JoyStickPop })
            {
                if (!popUp.ActiveInHierarchy) continue;
                string hint = popUp.GetComponentInChildren<UiText>()!.Text;
                if (SameLesson(tray, hint)) repeated.Add($"{tray} / {hint}");
            }
        }
        // A run that stopped early would have checked only part of the level; a missing result
        // fails here as well.
        Assert.True(bot.Result?.Finished, bot.Result?.ToString());
        // The same pair is recorded in each frame it stays up, so duplicates are dropped to keep
        // the failure message short.
        Assert.Empty(repeated.Distinct());
        Assert.Equal(0, emptyOpen);
    }

    // Two texts teach the same thing when they name the same control.
    private static bool SameLesson(string a, string b)
    {
        // Key names are kept on one line by no-break spaces.
        a = a.Replace('\u00A0', ' ');
        b = b.Replace('\u00A0', ' ');
        // One shared word is enough, whatever its case: "Use the joystick" and "Push the stick"
        // match through "stick". An empty text contains none of the words and so matches nothing.
        return new[] { "joystick", "W A S D", "tilt", "arrow keys", "stick" }.Any(word =>
            a.Contains(word, StringComparison.OrdinalIgnoreCase) && b.Contains(word, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Beginning_play_shows_the_hud_and_opens_the_tray_with_the_level_text()
    {
        var host = LevelTestHost.Level0();
        var m = IngameUiManager.instance;
        // Taken before play begins, to show that opening the tray leaves the level's text as it
        // was.
        string levelText = m.notificationText.Text;

        m.enableIngameUI();
        host.Step();

        Assert.True(IngameUiManager.startGame);
        Assert.All(m.ingameUI, e => Assert.True(e.ActiveSelf));
        Assert.True(m.JoyStick.GetComponent<UiImage>()!.Enabled);
        Assert.True(m.Joy.GetComponentInChildren<UiImage>()!.Enabled); // the knob's face
        Assert.Equal(levelText, m.notificationText.Text);
        Assert.Equal(-1f, m.TrayArrowBtn.Transform.LocalScale.X);
        Assert.Equal("Tray", m.Tray.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Oxygen_bottles_are_touched_as_an_object_named_oxygen_that_takes_the_whole_bottle_when_collected()
    {
        var host = LevelTestHost.Level0();
        var pickUps = GameObject.FindAllWithTag("Oxygen");
        Assert.Equal(6, pickUps.Length);
        foreach (var pickUp in pickUps)
        {
            // The contact rules match the touched object's exact name and destroy that object.
            Assert.Equal("Oxygen", pickUp.Name);
            Assert.True(pickUp.GetComponent<Collider>()!.IsTrigger);
            var looks = new List<ShapeRenderer>();
            pickUp.GetComponentsInChildren(looks);
            // The bottle's shapes must hang under the touched object, or destroying it would leave
            // them in the water.
            Assert.NotEmpty(looks);
            GameObject.Destroy(pickUp);
        }
        // The destroyed objects are gone only after a step, so the search for leftovers has to
        // wait for it.
        host.Step();
        var remaining = new List<ShapeRenderer>();
        // The placed parents OxygenBottle1 to OxygenBottle6 outlive their pick-ups and must have
        // no shape left beneath them.
        foreach (var placed in Enumerable.Range(1, 6).Select(n => $"OxygenBottle{n}"))
            GameObject.Find(placed)!.GetComponentsInChildren(remaining);
        Assert.Empty(remaining);
    }
}
