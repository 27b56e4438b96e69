/*
 * Checks that a shortcut clicks a button that is active and interactable, and nothing otherwise.
 * Each test passes button states to Screen, which builds a one-canvas scene in a headless host and
 * returns the log its buttons report to. The test then calls ButtonShortcuts.Click on that host's
 * runtime and compares the logged names, so a click counts only once it has gone through the
 * button's binding.
 */
using DeepBreath.Desktop.Input;

namespace DeepBreath.Desktop.Tests;

public class ButtonShortcutTests
{
    public sealed class ClickLog : Behaviour
    {
        public readonly List<string> Clicks = new();

        public void OnButtonClick(string name) => Clicks.Add(name);
    }

    private static (HeadlessHost, ClickLog) Screen(params (string Name, bool Active, bool Interactable)[] buttons)
    {
        // Stays null until the scene callback runs, so it can be returned only after Load.
        ClickLog? log = null;
        var scenes = new SceneRegistry();
        scenes.Register("Buttons", runtime =>
        {
            var manager = new GameObject("Manager", runtime);
            log = manager.AddComponent<ClickLog>();
            var canvas = new GameObject("HUD", runtime);
            canvas.AddComponent<Canvas>();
            foreach (var (name, active, interactable) in buttons)
            {
                var o = new GameObject(name, runtime);
                o.Transform.SetParent(canvas.Transform, keepWorld: false);
                o.AddComponent<UiRect>();
                o.AddComponent<UiImage>();
                var b = o.AddComponent<UiButton>();
                b.Interactable = interactable;
                // The method is bound by name; nameof keeps that string valid if the handler is
                // renamed.
                b.OnClick.Add(new ButtonBinding { Target = manager, Method = nameof(ClickLog.OnButtonClick) });
                o.SetActive(active);
            }
        });
        var host = new HeadlessHost(new RuntimeOptions { Scenes = scenes });
        host.Load("Buttons");
        host.Step();
        return (host, log!);
    }

    [Fact]
    public void Enter_clicks_the_first_main_button_that_is_showing()
    {
        // The first is inactive and the second not interactable; NextBtn and RetryBtn both
        // qualify, so exactly one logged click pins which wins.
        var (host, log) = Screen(("TapToContinue", false, true), ("playBtn", true, false), ("NextBtn", true, true), ("RetryBtn", true, true));
        Assert.Equal("NextBtn", ButtonShortcuts.Click(host.Runtime, ButtonShortcuts.MainButton));
        Assert.Equal(new[] { "NextBtn" }, log.Clicks);
    }

    [Fact]
    public void The_lamp_key_clicks_whichever_lamp_button_is_showing()
    {
        var (host, log) = Screen(("FlashLightOff", false, true), ("FlashLightOn", true, true));
        ButtonShortcuts.Click(host.Runtime, ButtonShortcuts.Lamp);
        Assert.Equal(new[] { "FlashLightOn" }, log.Clicks);
    }

    [Fact]
    public void A_shortcut_with_no_button_showing_does_nothing()
    {
        // Covers both refusals: PauseBtn is interactable but inactive, SwimBtn active but not
        // interactable.
        var (host, log) = Screen(("PauseBtn", false, true), ("SwimBtn", true, false));
        Assert.Null(ButtonShortcuts.Click(host.Runtime, ButtonShortcuts.Pause));
        Assert.Null(ButtonShortcuts.Click(host.Runtime, ButtonShortcuts.Boost));
        Assert.Empty(log.Clicks);
    }
}
