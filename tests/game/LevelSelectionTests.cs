/*
 * Drives the level selection screen headlessly, by clicks, taps and keys, and reads the outcome
 * from the screen's objects, the game's static fields and the scene the host is in. Tests that
 * start through WithUnlocked store the unlock count after the screen is up, while the stars test
 * stores it beforehand, which decides where the key frame starts. The pop-up animates, so tests
 * step about a second past a choice before they read its scale or text or press on.
 */
using System.Numerics;
using DeepBreath.Platform.Preferences;

namespace DeepBreath.Game.Tests;

public sealed class LevelSelectionTests
{
    private static LevelSelectionScript Screen => LevelSelectionScript.instance;

    private static FrontEndHost WithUnlocked(int unlocked)
    {
        var prefs = new PreferenceStore(null);
        var host = new FrontEndHost(prefs).StartAtLevelSelection();
        // The screen has already come up without this count, so CheckForLevelUnlock must run again
        // for the tabs to follow it.
        prefs.SetInt("TotalLevelUnlocked", unlocked);
        Screen.CheckForLevelUnlock();
        return host;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(0, 1)] // a damaged save: the first level stays playable
    [InlineData(-3, 1)]
    public void The_first_n_tabs_open_for_the_stored_count_and_the_rest_wear_a_lock(int stored, int open)
    {
        WithUnlocked(stored);
        var s = Screen;
        // Exactly one of a tab's two objects is active. A stored 11 opens all ten tabs, and 0 or
        // -3 still opens the first.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(i < open, s.activeLevel[i].ActiveSelf);
            Assert.Equal(i >= open, s.levelTab[i].ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_level_3_records_it_fills_the_pop_up_and_the_loading_screen_loads_level2()
    {
        var host = WithUnlocked(5);
        var s = Screen;
        host.Click("/LevelCanvas/Grid/Tab3/level3");
        // Levels are counted from 1 in currentLevel and from 0 in levelIndexNo and the scene
        // names, so level 3 is index 2 and scene level2.
        Assert.Equal(3, GameEnums.currentLevel);
        Assert.Equal(2, LevelSelectionScript.levelIndexNo);
        Assert.True(s.levelSelectionUI[2].ActiveSelf);

        host.StepSeconds(1.1f);
        Assert.Equal(Vector3.One, s.levelSelectionUI[1].Transform.LocalScale);
        Assert.Equal("Level 3: Rockfall Canyon", s.levelInfoText[0].Text);
        Assert.All(s.levelInfoText, t => Assert.True(t.GameObject.ActiveSelf));

        host.Click("/LevelCanvas/InfoPopUp/Panel/nextBtn");
        Assert.Equal(GameManager.gameSates.ingame, GameManager.buttonClick);
        Assert.True(SoundManager.instance.BgSound!.Mute);
        host.WaitFor("Loading");
        host.WaitFor("level2");
    }

    [Fact]
    public void Closing_the_pop_up_shrinks_it_and_hides_its_texts_and_the_next_tab_refills_them()
    {
        var host = WithUnlocked(3);
        var s = Screen;
        host.Click("/LevelCanvas/Grid/Tab1/level1");
        host.StepSeconds(1.1f);
        host.Click("/LevelCanvas/InfoPopUp/Panel/infoTextCloseBtn");
        Assert.False(s.levelSelectionUI[2].ActiveSelf);
        Assert.All(s.levelInfoText, t => Assert.False(t.GameObject.ActiveSelf));
        host.StepSeconds(0.7f);
        Assert.Equal(Vector3.Zero, s.levelSelectionUI[1].Transform.LocalScale);

        host.Click("/LevelCanvas/Grid/Tab2/level2");
        host.StepSeconds(1.1f);
        Assert.Equal("Level 2: The Sunken Wreck", s.levelInfoText[0].Text);
    }

    [Fact]
    public void A_locked_tab_takes_a_tap_and_does_nothing()
    {
        var host = WithUnlocked(1);
        var s = Screen;
        // The tap is given as a screen position, the middle of the fifth tab's lock, so that
        // whatever lies there receives it.
        var lockCover = s.levelTab[4].GetComponent<UiRect>()!;
        var centre = lockCover.ScreenBounds.Center;
        host.Runtime.Ui.PointerDown(1, centre);
        host.Runtime.Ui.PointerUp(1, centre);
        host.StepSeconds(1.1f);

        // Levels are numbered from 1, so 0 means no level was recorded.
        Assert.Equal(0, GameEnums.currentLevel);
        Assert.False(s.levelSelectionUI[2].ActiveSelf);
        Assert.Equal("LevelSelection", host.Scene);
    }

    [Fact]
    public void Keys_move_the_frame_over_the_open_tabs_and_enter_chooses_then_dives()
    {
        var host = WithUnlocked(3);
        var cursor = GameObject.FindFirst<LevelGridCursor>()!;
        var ui = host.Runtime.Ui;
        // The frame starts on the newest level open when the screen came up, and stops at either end of the open ones.
        Assert.Equal(0, cursor.Current);
        // Three presses for two moves: the frame goes 0, 1, 2 and then stays, as three tabs are
        // open.
        ui.PressAction(InputAction.Right);
        host.Step();
        ui.PressAction(InputAction.Right);
        host.Step();
        ui.PressAction(InputAction.Right);
        host.Step();
        Assert.Equal(2, cursor.Current);

        ui.PressAction(InputAction.Main);
        host.Step();
        Assert.Equal(3, GameEnums.currentLevel);
        host.StepSeconds(1.1f);
        // The same key now acts on the open pop-up, so the second press starts the dive instead of
        // choosing a tab.
        ui.PressAction(InputAction.Main);
        host.Step();
        host.WaitFor("Loading");
    }

    [Fact]
    public void Open_tabs_show_the_best_stars_stored_for_their_level_and_the_frame_starts_on_the_newest()
    {
        var prefs = new PreferenceStore(null);
        prefs.SetInt("TotalLevelUnlocked", 3);
        prefs.SetInt("FirstRun", 1);
        prefs.SetInt(LevelStars.Key(1), 3);
        prefs.SetInt(LevelStars.Key(2), 1);
        LevelSelectionScript.levelIndexNo = 0; // level 1 was the one just played
        var host = new FrontEndHost(prefs).StartAtLevelSelection();

        int LitOn(int level) => host.Find($"/LevelCanvas/Grid/Tab{level}/level{level}/Stars").GetComponent<TabStars>()!.Lit;
        Assert.Equal(new[] { 3, 1, 0 }, new[] { LitOn(1), LitOn(2), LitOn(3) });
        var row = host.Find("/LevelCanvas/Grid/Tab2/level2/Stars").GetComponent<TabStars>()!;
        // One stored star lights the first of the three and leaves the other two dim.
        Assert.Equal(new[] { row.litColor, row.dimColor, row.dimColor }, row.stars.Select(s => s.Color));
        // Index 2 is level 3, the newest open, although index 0 was set as the level last played.
        Assert.Equal(2, GameObject.FindFirst<LevelGridCursor>()!.Current);
    }

    [Fact]
    public void Back_returns_to_the_character_screen_two_seconds_later()
    {
        var host = WithUnlocked(1);
        host.Click("/LevelCanvas/BackBtn");
        Assert.Equal(GameManager.gameSates.menu, GameManager.buttonClick);
        // Just short of the two seconds, to show that the change of scene does wait.
        host.StepSeconds(1.9f);
        Assert.Equal("LevelSelection", host.Scene);
        host.WaitFor("Upgrade");
    }
}
