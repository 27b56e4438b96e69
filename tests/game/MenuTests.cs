/*
 * Runs the menu scene headlessly and checks it the way a player would meet it: saved preferences
 * go in, frames are stepped, buttons or input actions are pressed, and the scene's objects and the
 * store are read back. A restart is played by giving a second FrontEndHost the same
 * PreferenceStore, so only what was stored carries over. Timed behaviour is checked by stepping to
 * just before and just after the expected moment. The menu is found through a global lookup, so
 * tests that start two hosts read the later one afterwards.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class MenuTests
{
    /// <summary>
    /// The order matters: the expected arrays below are matched to these keys by position, and
    /// Take(5) relies on "FirstRun" being last.
    /// </summary>
    private static readonly string[] FirstRunSettings = { "Quality", "Control", "TotalLevelUnlocked", "LevelSelected", "Music", "FirstRun" };

    /// <summary>
    /// Looked up again on every use, so after a second StartAtMenu it gives the new menu. A
    /// reference saved in a local would still point at the earlier one.
    /// </summary>
    private static MenuUi Menu => GameObject.FindFirst<MenuUi>()!;

    /// <summary>
    /// The flag is already 1 while the notice is still open and unanswered, so quitting on it
    /// counts as having seen it.
    /// </summary>
    [Fact]
    public void The_first_start_shows_the_privacy_notice_once_and_stores_it_before_any_answer()
    {
        var prefs = new PreferenceStore(null);
        var first = new FrontEndHost(prefs).StartAtMenu();
        Assert.True(Menu.Privacy_PopUp.ActiveSelf);
        Assert.Equal(1, prefs.GetInt("privacy"));

        // The player quits on the notice; the next start does not show it again.
        var second = new FrontEndHost(prefs).StartAtMenu();
        Assert.False(Menu.Privacy_PopUp.ActiveSelf);
        // Shows that the second start built its own runtime, so the hidden notice comes from the
        // stored flag and not from a menu that was reused.
        Assert.NotSame(first.Runtime, second.Runtime);
    }

    [Fact]
    public void Esc_while_the_menu_slides_in_asks_to_quit_before_its_button_has_arrived()
    {
        var prefs = new PreferenceStore(null);
        // With the notice marked as seen, nothing lies over the main page, and Back reaches the
        // page itself.
        prefs.SetInt("privacy", 1);
        var host = new FrontEndHost(prefs).StartAtMenu();
        host.Host.Step();
        // An action is queued here and takes effect in the step that follows. One frame after the
        // start the menu is still sliding in, which is the moment under test.
        host.Runtime.Ui.PressAction(InputAction.Back);
        host.Host.Step();
        Assert.True(Menu.Exit.ActiveSelf);
    }

    /// <summary>
    /// The settings object is fetched once and read again after the presses, so the buttons have to
    /// change that live object and not just the store.
    /// </summary>
    [Fact]
    public void The_settings_page_changes_what_the_host_applies_the_moment_a_button_is_pressed()
    {
        var front = new FrontEndHost().StartAtMenu();
        var settings = front.Runtime.Settings;
        // The page is switched on directly, which skips the main page's button and its slide-in;
        // the step lets the page fill in its labels.
        Menu.menuUI[15].SetActive(true);
        front.Host.Step();
        void Press(string path)
        {
            GameObject.Find("MenuCanvas/SettingsPage/Panel/" + path)!.GetComponent<UiButton>()!.Click();
        }
        string Shown(string path) => GameObject.Find("MenuCanvas/SettingsPage/Panel/" + path)!.GetComponent<UiText>()!.Text;

        // The defaults of a fresh store, which the later expectations count from.
        Assert.Equal((1f, 1f, false, false, ControlScheme.Arrow), (settings.MusicVolume, settings.EffectsVolume, settings.FullScreen, settings.InvertVertical, settings.ControlScheme));
        Assert.Equal("100%", Shown("MusicVolume/Value/Text"));

        Press("MusicVolume/Louder"); // already full
        // Each press takes off a tenth: 1 to 0.9 to 0.8. The Louder press before them must leave
        // the volume at 1, or the result would be 0.9.
        Press("MusicVolume/Quieter");
        Press("MusicVolume/Quieter");
        // Ten presses bring the volume from 1 to 0; the two extra ones prove that it stops there
        // and does not go negative.
        for (int i = 0; i < 12; i++) Press("EffectsVolume/Quieter");
        Press("FullScreenBtn");
        Press("InvertBtn");
        Press("TiltBtn");

        // The floats in the tuple are compared exactly, so a rounding error building up over the
        // repeated steps would fail here.
        Assert.Equal((0.8f, 0f, true, true, ControlScheme.Tilt), (settings.MusicVolume, settings.EffectsVolume, settings.FullScreen, settings.InvertVertical, settings.ControlScheme));
        Assert.Equal(("80%", "0%", "On", "On"), (Shown("MusicVolume/Value/Text"), Shown("EffectsVolume/Value/Text"), Shown("FullScreenBtn/Label"), Shown("InvertBtn/Label")));

        // A second press turns the switch back, so the restart below has to show "Off", the last
        // state, and not the first change.
        Press("InvertBtn");
        Assert.False(settings.InvertVertical);

        // Kept: the next visit shows what was stored.
        var again = new FrontEndHost(front.Prefs).StartAtMenu();
        Menu.menuUI[15].SetActive(true);
        again.Host.Step();
        Assert.Equal(("80%", "On", "Off"), (Shown("MusicVolume/Value/Text"), Shown("FullScreenBtn/Label"), Shown("InvertBtn/Label")));
    }

    /// <summary>
    /// Defaults are written only where nothing is stored. The second start must leave changed and
    /// unchanged keys alike as they were.
    /// </summary>
    [Fact]
    public void The_first_start_writes_the_settings_defaults_and_a_second_start_keeps_the_players_choices()
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        // In key order: Quality 1, Control 0, TotalLevelUnlocked 1, LevelSelected 1, Music 1,
        // FirstRun 1.
        Assert.Equal(new[] { 1, 0, 1, 1, 1, 1 }, FirstRunSettings.Select(k => prefs.GetInt(k)));

        prefs.SetInt("Quality", 2);
        // Zero is a real choice here. A start that took 0 for "not set" would turn the music back
        // on.
        prefs.SetInt("Music", 0);
        prefs.SetInt("TotalLevelUnlocked", 4);
        new FrontEndHost(prefs).StartAtMenu();
        Assert.Equal(new[] { 2, 0, 4, 1, 0, 1 }, FirstRunSettings.Select(k => prefs.GetInt(k)));
    }

    /// <summary>
    /// A lost or damaged marker must not be taken for a new install, since rewriting all the
    /// defaults would wipe the player's progress.
    /// </summary>
    [Theory]
    [InlineData("FirstRun", null)] // the marker lost
    [InlineData("FirstRun", 7)]    // the marker damaged
    [InlineData("Music", null)]    // one setting lost: it alone comes back, on
    public void A_save_missing_one_key_gets_only_that_default_back_and_keeps_its_progress(string key, int? value)
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        prefs.SetInt("Quality", 2);
        prefs.SetInt("Control", 1);
        prefs.SetInt("TotalLevelUnlocked", 6);
        prefs.SetInt("TotalCoins", 1234);
        prefs.SetInt("TruckId2", 0);
        // A number overwrites the key with a damaged value; null removes the key altogether.
        if (value is { } v) prefs.SetInt(key, v);
        else prefs.DeleteKey(key);

        var host = new FrontEndHost(prefs).StartAtMenu();

        // Music is 1 in each row: untouched in the marker rows, restored by default in the row
        // that deletes it. The marker is left out because its value differs between rows.
        Assert.Equal(new[] { 2, 1, 6, 1, 1 }, FirstRunSettings.Take(5).Select(k => prefs.GetInt(k)));
        // Only presence is checked, since the damaged row may keep its 7.
        Assert.True(prefs.HasKey("FirstRun"));
        Assert.Equal(1234, prefs.GetInt("TotalCoins"));
        Assert.Equal(0, prefs.GetInt("TruckId2"));
        Assert.Equal("1234", host.Find("/MenuCanvas/CoinPanel/Amount").GetComponent<UiText>()!.Text);
    }

    /// <summary>
    /// Two timers are bracketed: the button is hidden at 2.2 s and shown at 2.5 s, and the scene is
    /// still the menu 1.9 s after the tap but has changed by 2.1 s.
    /// </summary>
    [Fact]
    public void The_continue_button_appears_at_2_4_s_and_leads_to_the_character_screen_2_s_after_the_tap()
    {
        var host = new FrontEndHost().StartAtMenu();
        var tap = Menu.menuUI[6];
        host.StepSeconds(2.2f);
        Assert.False(tap.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.True(tap.ActiveSelf);

        host.Click("/MenuCanvas/MainPage/TapToContinue");
        Assert.False(tap.ActiveSelf);
        // The first element is checked through its parents as well, so it must really be on screen
        // and not merely switched on under a hidden parent.
        Assert.True(Menu.menuUI[11].ActiveInHierarchy && Menu.menuUI[12].ActiveSelf);
        // The destination is held in static state on GameManager, set at the tap and well before
        // the scene changes.
        Assert.Equal(GameManager.gameSates.upgrade, GameManager.buttonClick);
        host.StepSeconds(1.9f);
        Assert.Equal("Menu", host.Scene);
        host.StepSeconds(0.2f);
        Assert.Equal("Upgrade", host.Scene);
    }

    /// <summary>
    /// Positions are checked at two window sizes because the layout is scaled by window height, so
    /// a fixed pixel offset would be right at only one of them.
    /// </summary>
    [Fact]
    public void The_veil_fades_out_over_3_s_and_the_four_buttons_land_on_the_left_at_any_window_size()
    {
        var small = new FrontEndHost(width: 1280, height: 720, pages: TestPages.All()).StartAtMenu();
        small.StepSeconds(3.1f);
        Assert.False(Menu.menuUI[10].ActiveSelf);
        // The layout is measured against a height of 1080, so at 720 the scale is 2/3 and the
        // offset of -590 becomes about -393.
        var canvasScale = 720f / 1080f;
        foreach (int i in new[] { 7, 8, 9, 13 })
        {
            var element = Menu.menuUI[i];
            Assert.Equal(-590f * canvasScale, element.Transform.LocalPosition.X, 2);
            // The screen centre is 640 px: the column's middle sits 393 px left of it, on screen.
            Assert.InRange(element.GetComponent<UiRect>()!.ScreenBounds.X, 0f, 640f);
        }

        // A resize (full screen) lays the screen out again: the buttons stay where they slid to.
        small.Runtime.Input.ScreenWidth = 1920;
        small.Runtime.Input.ScreenHeight = 1080;
        // The new size is picked up on the next frame. At 1080 the scale is 1, so the expected
        // offset is the plain -590.
        small.Step();
        Assert.Equal(-590f, Menu.menuUI[13].Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(1, "music-on", null)]
    [InlineData(0, "music-off", null)]
    [InlineData(2, "music-on", null)] // left as laid out
    public void The_music_button_shows_the_stored_setting_and_the_switch_turns_it_over(int stored, string picture, string? _)
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        // Set after a first start has written the defaults, so Music is the only value that
        // differs from an ordinary save.
        prefs.SetInt("Music", stored);
        var host = new FrontEndHost(prefs).StartAtMenu();
        var image = Menu.MusicBtn.GetComponent<UiImage>()!;
        Assert.Equal(picture, image.Sprite);
        // Sound is on for any of the non-zero values tried, so 2 is heard as on although it is not
        // the value the switch itself writes for on.
        Assert.Equal(stored != 0, host.Audio.ListenerOnAt(host.Audio.Now));

        Menu.SwitchMusicControl();
        // Only 1 switches to off: 1 becomes 0, 0 becomes 1, and the odd value 2 becomes 1, after
        // which the store is back within the usual pair.
        Assert.Equal(stored == 1 ? 0 : 1, prefs.GetInt("Music"));
        Assert.Equal(stored == 1 ? "music-off" : "music-on", image.Sprite);
    }

    /// <summary>
    /// The stored value doubles as the button's place in its group, so the arrays below must keep
    /// the order arrow, tilt, steer and low, medium, high.
    /// </summary>
    [Theory]
    [InlineData("CheckArrow", "Control", 0)]
    [InlineData("CheckTilt", "Control", 1)]
    [InlineData("CheckSteer", "Control", 2)]
    [InlineData("CheckLowQuality", "Quality", 0)]
    [InlineData("CheckMediumQuality", "Quality", 1)]
    [InlineData("CheckHighQuality", "Quality", 2)]
    public void Each_control_and_quality_button_stores_its_value_and_lights_alone_in_its_group(string operation, string key, int value)
    {
        var host = new FrontEndHost().StartAtMenu();
        var menu = Menu;
        var group = key == "Control"
            ? new[] { menu.ArrowBtn, menu.TiltBtn, menu.SteerBtn }
            : new[] { menu.LowBtn, menu.MediumBtn, menu.HighBtn };
        var on = key == "Control" ? menu.arrow_ON.Color : menu.low_ON.Color;

        // The second press repeats the same choice and must change nothing: these buttons select,
        // they do not toggle.
        for (int press = 0; press < 2; press++)
        {
            // Called by name through reflection, so renaming one of these methods breaks the test
            // at run time and not at compile time.
            typeof(MenuUi).GetMethod(operation)!.Invoke(menu, null);
            Assert.Equal(value, host.Prefs.GetInt(key));
            for (int i = 0; i < 3; i++) Assert.Equal(i == value, group[i].GetComponent<UiImage>()!.Color == on);
        }
    }

    /// <summary>
    /// The fallbacks differ by group: a Control of 7 shows index 0, arrow, while a Quality of -1
    /// shows index 1, medium.
    /// </summary>
    [Theory]
    [InlineData("Control", 7, 0)]
    [InlineData("Quality", -1, 1)]
    public void Stored_settings_out_of_range_show_arrow_control_and_medium_quality(string key, int stored, int shown)
    {
        var prefs = new PreferenceStore(null);
        new FrontEndHost(prefs).StartAtMenu();
        prefs.SetInt(key, stored);
        new FrontEndHost(prefs).StartAtMenu();
        var menu = Menu;
        var group = key == "Control" ? new[] { menu.ArrowBtn, menu.TiltBtn, menu.SteerBtn } : new[] { menu.LowBtn, menu.MediumBtn, menu.HighBtn };
        // The arrow's lit colour is used for the quality group too, so both groups have to light
        // up in the same colour.
        var on = menu.arrow_ON.Color;
        for (int i = 0; i < 3; i++) Assert.Equal(i == shown, group[i].GetComponent<UiImage>()!.Color == on);
    }

    [Fact]
    public void The_settings_and_credits_pages_open_growing_from_a_flat_line_and_close_from_their_buttons()
    {
        var host = new FrontEndHost().StartAtMenu();
        // A fresh store opens with the notice on top, so it is answered before the main page is
        // used.
        host.Click("/MenuCanvas/PrivacyPopUp/Panel/accept");
        Assert.False(Menu.Privacy_PopUp.ActiveSelf);
        host.StepSeconds(2.5f);

        host.Click("/MenuCanvas/MainPage/SettingsBtn");
        var page = Menu.menuUI[15];
        Assert.True(page.ActiveSelf);
        host.Step();
        // One frame after opening the page must still be narrow; a page that appeared at full size
        // would fail here.
        Assert.True(page.Transform.LocalScale.X < 0.5f);
        host.StepSeconds(0.7f);
        // Compared exactly, so the growth has to end on a scale of one and not merely come close
        // to it.
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        host.Click("/MenuCanvas/SettingsPage/Panel/SettingsBackBtn");
        Assert.False(page.ActiveSelf);

        host.Click("/MenuCanvas/MainPage/CreditsBtn");
        Assert.True(Menu.menuUI[14].ActiveSelf);
        host.Click("/MenuCanvas/CreditsPage/Panel/CreditsBackBtn");
        Assert.False(Menu.menuUI[14].ActiveSelf);
    }

    /// <summary>
    /// Quitting shows up as a flag on the application service, so both answers can be checked while
    /// the test goes on running.
    /// </summary>
    [Fact]
    public void The_exit_dialog_opens_closes_and_quits_the_application()
    {
        var host = new FrontEndHost().StartAtMenu();
        host.Click("/MenuCanvas/PrivacyPopUp/Panel/accept");
        host.StepSeconds(2.5f);
        host.Click("/MenuCanvas/MainPage/ExitBtn");
        Assert.True(Menu.Exit.ActiveSelf);
        host.Click("/MenuCanvas/ExitDialog/Panel/ExitNo");
        Assert.False(Menu.Exit.ActiveSelf);
        Assert.False(host.Runtime.Services.Application.QuitRequested);

        host.Click("/MenuCanvas/MainPage/ExitBtn");
        host.Click("/MenuCanvas/ExitDialog/Panel/ExitYes");
        Assert.True(host.Runtime.Services.Application.QuitRequested);
    }

    /// <summary>
    /// The safe answer has the focus when the dialog opens, so pressing the main action twice by
    /// reflex cannot close the game.
    /// </summary>
    [Fact]
    public void The_exit_dialog_opens_on_staying_and_quits_only_after_the_player_moves_to_quit()
    {
        var host = new FrontEndHost().StartAtMenu();
        host.Click("/MenuCanvas/PrivacyPopUp/Panel/accept");
        host.StepSeconds(2.5f);
        host.Click("/MenuCanvas/MainPage/ExitBtn");
        host.StepSeconds(1f);
        Assert.Equal("ExitNo", host.Runtime.Ui.FocusedButton?.GameObject.Name);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.False(Menu.Exit.ActiveSelf);
        Assert.False(host.Runtime.Services.Application.QuitRequested);

        host.Click("/MenuCanvas/MainPage/ExitBtn");
        host.StepSeconds(1f);
        // Focus starts on ExitNo again after reopening, and one move to the left reaches ExitYes.
        host.Runtime.Ui.PressAction(InputAction.Left);
        host.Step();
        Assert.Equal("ExitYes", host.Runtime.Ui.FocusedButton?.GameObject.Name);
        host.Runtime.Ui.PressAction(InputAction.Main);
        host.Step();
        Assert.True(host.Runtime.Services.Application.QuitRequested);
    }

    /// <summary>
    /// The name is matched by case: "btn" stays silent and "BTN" plays the tap once.
    /// </summary>
    [Fact]
    public void Only_the_button_sound_name_clicks()
    {
        var host = new FrontEndHost().StartAtMenu();
        // Drops whatever the start of the menu played, so the counts cover only the calls below.
        host.Audio.Clear();
        Menu.PlaySound("POP");
        Menu.PlaySound("btn");
        Assert.Empty(host.Audio.PlaybacksOf("ButtonTap"));
        Menu.PlaySound("BTN");
        Assert.Single(host.Audio.PlaybacksOf("ButtonTap"));
    }

    [Theory]
    [InlineData("/MenuCanvas/MainPage/RateMeBtn", "https://store.example/deep-breath")]
    [InlineData("/MenuCanvas/Footer/privacy", "https://pages.example/privacy")]
    [InlineData("/MenuCanvas/PrivacyPopUp/Panel/privacy", "https://pages.example/privacy")]
    [InlineData("/MenuCanvas/Footer/terms", "https://pages.example/terms")]
    public void Each_menu_link_opens_its_page_through_the_opener(string button, string address)
    {
        // The opener records addresses, so the check covers both the right page and that it was
        // opened exactly once.
        var host = new FrontEndHost(pages: TestPages.All()).StartAtMenu();
        host.StepSeconds(2.5f);
        host.Click(button);
        Assert.Equal(new[] { address }, host.Opener.Opened);
    }

    [Fact]
    public void A_link_the_build_has_no_address_for_is_not_shown_and_its_name_opens_nothing()
    {
        var host = new FrontEndHost(pages: OutsidePages.None).StartAtMenu();
        host.StepSeconds(2.5f);
        // These objects are switched off, so they are fetched with the lookup that also returns
        // hidden ones. The link's path is the failure message.
        foreach (var link in new[] { "/MenuCanvas/MainPage/RateMeBtn", "/MenuCanvas/Footer/privacy", "/MenuCanvas/Footer/terms", "/MenuCanvas/PrivacyPopUp/Panel/privacy" })
            Assert.False(host.FindShownOrHidden(link).ActiveSelf, link);
        // Losing the privacy link must not take the accept button with it, or the player could not
        // get past the notice.
        Assert.True(host.Find("/MenuCanvas/PrivacyPopUp/Panel/accept").ActiveInHierarchy);

        // A hidden button cannot be tapped, so its handler is called by name. It must log the
        // missing address and leave the menu where it is.
        Menu.buttoClick("privacy");
        Assert.Empty(host.Opener.Opened);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("no address for the privacyPolicy page"));
        Assert.Equal("Menu", host.Scene);
    }

    /// <summary>
    /// One key serves several layers, so each press must act only on the topmost one: first the
    /// notice, then the dialog, then the page.
    /// </summary>
    [Fact]
    public void The_keyboard_answers_the_notice_opens_and_closes_the_exit_dialog_and_continues()
    {
        var host = new FrontEndHost().StartAtMenu();
        var ui = host.Runtime.Ui;
        // Past the 2.4 s at which the continue button appears, so it is there to be pressed by
        // mistake beneath the notice.
        host.StepSeconds(2.6f);

        // Enter answers the notice on top; the continue button beneath is not pressed with it.
        ui.PressAction(InputAction.Main);
        host.Step();
        Assert.False(Menu.Privacy_PopUp.ActiveSelf);
        Assert.True(Menu.menuUI[6].ActiveSelf);

        // Esc on the main page asks before leaving; Esc again stays.
        ui.PressAction(InputAction.Back);
        host.Step();
        Assert.True(Menu.Exit.ActiveSelf);
        ui.PressAction(InputAction.Back);
        host.Step();
        Assert.False(Menu.Exit.ActiveSelf);
        Assert.False(host.Runtime.Services.Application.QuitRequested);

        // With the notice and the dialog gone, the same action now reaches the continue button,
        // which hides at once and leads to the next scene.
        ui.PressAction(InputAction.Main);
        host.Step();
        Assert.False(Menu.menuUI[6].ActiveSelf);
        host.WaitFor("Upgrade");
    }
}
