/*
 * Checks when a UI button counts as clicked and how its bindings reach their handlers. Most tests
 * take a canvas, button and handler from Screen, send pointer events to the runtime's Ui, step the
 * host so the events take effect, and read the names collected in the handler's Clicks. The other
 * two build their own scenes, to check that a wrong method name fails on loading and that a copied
 * button calls its own copy's handler.
 */
using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class ButtonTests
{
    public enum Gesture { PressReleaseOver, ReleaseElsewhere, PressElsewhereReleaseOver, NotInteractable, HiddenBeforeRelease, ButtonDisabled, CoveredBeforeRelease, PressedTwiceReleasedOnce }

    [Theory]
    [InlineData(Gesture.PressReleaseOver, true)]
    [InlineData(Gesture.ReleaseElsewhere, false)]
    [InlineData(Gesture.PressElsewhereReleaseOver, false)]
    [InlineData(Gesture.NotInteractable, false)]
    [InlineData(Gesture.HiddenBeforeRelease, false)]
    [InlineData(Gesture.ButtonDisabled, false)]
    [InlineData(Gesture.CoveredBeforeRelease, false)]
    [InlineData(Gesture.PressedTwiceReleasedOnce, true)] // the lost release clicks nothing: one click, not two
    public void Click_needs_press_and_release_over_the_same_usable_button(Gesture gesture, bool clicks)
    {
        var (host, canvas, button, handler) = Screen();
        var ui = host.Runtime.Ui;
        var over = new Vector2(500, 500);
        var elsewhere = new Vector2(1500, 900);
        // These two states are set before the press, while hiding and covering come after it, so
        // the cases test both ends of the gesture.
        if (gesture == Gesture.NotInteractable) button.Interactable = false;
        if (gesture == Gesture.ButtonDisabled) button.Enabled = false;

        ui.PointerDown(0, gesture == Gesture.PressElsewhereReleaseOver ? elsewhere : over);
        host.Step();
        if (gesture == Gesture.PressedTwiceReleasedOnce) ui.PointerDown(0, over);
        if (gesture == Gesture.HiddenBeforeRelease) button.GameObject.SetActive(false);
        // The veil spans the whole 1920 by 1080 canvas and is added after the button, so it lies
        // over the release point. It has no UiButton, yet it still keeps the click from the button
        // underneath.
        if (gesture == Gesture.CoveredBeforeRelease) UiTestScene.Element(canvas, "Veil", new(960, 540), new(1920, 1080));
        ui.PointerUp(0, gesture == Gesture.ReleaseElsewhere ? elsewhere : over);
        host.Step();

        Assert.Equal(clicks ? new[] { "PlayBtn" } : Array.Empty<string>(), handler.Clicks);
    }

    [Fact]
    public void Bindings_send_the_given_argument_or_call_without_one_and_reach_disabled_handlers()
    {
        var (host, canvas, button, handler) = Screen();
        handler.Enabled = false;
        button.OnClick.Add(new ButtonBinding { Target = handler.GameObject, Method = nameof(ClickHandler.OnButtonClick), Argument = "Custom" });
        button.OnClick.Add(new ButtonBinding { Target = handler.GameObject, Method = nameof(ClickHandler.Pressed) });

        host.Runtime.Ui.PointerDown(0, new Vector2(500, 500));
        // The release lands 5 units away from the press on both axes but still over the button, so
        // small drift does not cancel a click.
        host.Runtime.Ui.PointerUp(0, new Vector2(505, 495));
        host.Step();

        // Bindings run in the order added. The first was added by Screen without an Argument, and
        // its handler gets the button object's name; the second gets its own text; Pressed is
        // called with nothing.
        Assert.Equal(new[] { "PlayBtn", "Custom", "(no argument)" }, handler.Clicks);
    }

    [Fact]
    public void A_missing_handler_method_fails_when_the_scene_loads_naming_it()
    {
        var host = new HeadlessHost();
        // Registering only stores the scene. The builder runs inside Load, and the bad name must
        // be caught there without any click, with both method and button in the message.
        host.Runtime.Scenes.Register(new CodeScene("Broken", rt =>
        {
            var screen = new GameObject("Screen", rt);
            screen.AddComponent<ClickHandler>();
            var btn = new GameObject("PlayBtn", rt);
            btn.AddComponent<UiButton>().OnClick.Add(new ButtonBinding { Target = screen, Method = "OnButtonClik" });
        }));

        var e = Assert.Throws<MissingMethodException>(() => host.Load("Broken"));
        Assert.Contains("OnButtonClik", e.Message);
        Assert.Contains("PlayBtn", e.Message);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_target_inside_its_tree()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var template = UiTestScene.Element(canvas, "PopUp", new(960, 540), new(400, 400));
        var popHandler = template.AddComponent<ClickHandler>();
        var close = UiTestScene.Element(template, "CloseBtn", new(0, 0), new(80, 80));
        // Anchoring both corners to the parent's middle makes position (0, 0) the centre of the
        // pop-up, which is (960, 540), the point pressed below.
        close.GetComponent<UiRect>()!.AnchorMin = close.GetComponent<UiRect>()!.AnchorMax = new Vector2(0.5f, 0.5f);
        close.AddComponent<UiButton>().OnClick.Add(new ButtonBinding { Target = template, Method = nameof(ClickHandler.OnButtonClick) });
        // The template stays inactive from here on, so only the activated copy can receive the
        // press at that shared position.
        template.SetActive(false);
        host.Step();

        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.SetActive(true);
        host.Step();
        host.Runtime.Ui.PointerDown(0, new Vector2(960, 540));
        host.Runtime.Ui.PointerUp(0, new Vector2(960, 540));
        host.Step();

        Assert.Empty(popHandler.Clicks);
        // The binding's Target was the template, the root of the copied tree, so the copy's
        // binding must point to the copy instead.
        Assert.Equal(new[] { "CloseBtn" }, copy.GetComponent<ClickHandler>()!.Clicks);
    }

    private static (HeadlessHost, GameObject, UiButton, ClickHandler) Screen()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var handler = canvas.AddComponent<ClickHandler>();
        var go = UiTestScene.Element(canvas, "PlayBtn", new(500, 500), new(200, 100));
        var button = go.AddComponent<UiButton>();
        button.OnClick.Add(new ButtonBinding { Target = canvas, Method = nameof(ClickHandler.OnButtonClick) });
        host.Step();
        return (host, canvas, button, handler);
    }
}
