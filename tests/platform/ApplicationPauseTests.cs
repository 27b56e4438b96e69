/*
 * Checks what suspending the application does to a running scene. The test steps a headless host,
 * pauses it, feeds it a tap and thirty more steps, then resumes, comparing frame counts, both
 * clocks and recorded clicks with values taken just before the pause. PauseListener supplies the
 * evidence by noting pause notices and counting frames.
 */
namespace DeepBreath.Platform.Tests;

public sealed class ApplicationPauseTests
{
    private sealed class PauseListener : Behaviour
    {
        public readonly List<bool> Heard = new();
        public int Frames;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void A_paused_application_is_told_at_once_and_stands_still_until_it_resumes()
    {
        var (host, canvas) = UiTestScene.NewCanvas();
        var listener = canvas.AddComponent<PauseListener>();
        var asleep = new GameObject("Asleep", host.Runtime).AddComponent<PauseListener>();
        asleep.GameObject.SetActive(false);
        var button = UiTestScene.Element(canvas, "PlayBtn", new(500, 500), new(200, 100));
        var handler = canvas.AddComponent<ClickHandler>();
        button.AddComponent<UiButton>().OnClick.Add(new ButtonBinding { Target = canvas, Method = nameof(ClickHandler.OnButtonClick) });
        host.Step(3);
        double gameTime = host.Runtime.Clock.GameTime, realTime = host.Runtime.Clock.RealTime;
        int frames = listener.Frames;

        host.Runtime.SetApplicationPaused(true);
        host.Runtime.SetApplicationPaused(true); // told once, not per call
        // No step has run since the pause, so the notice must arrive inside the
        // SetApplicationPaused call itself.
        Assert.Equal(new[] { true }, listener.Heard);
        Assert.Empty(asleep.Heard);
        host.Runtime.Ui.PointerDown(PointerIds.Mouse, new(500, 500));
        host.Runtime.Ui.PointerUp(PointerIds.Mouse, new(500, 500));
        host.Step(30);

        Assert.Equal(frames, listener.Frames);
        Assert.Equal(gameTime, host.Runtime.Clock.GameTime);
        Assert.Equal(realTime, host.Runtime.Clock.RealTime);
        Assert.Empty(handler.Clicks);

        host.Runtime.SetApplicationPaused(false);
        host.Step();
        Assert.Equal(new[] { true, false }, listener.Heard);
        // Exactly one more frame shows that the thirty steps taken while paused are dropped, not
        // caught up on return.
        Assert.Equal(frames + 1, listener.Frames);
        Assert.Equal(new[] { "PlayBtn" }, handler.Clicks); // the tap waited for the return
    }
}
