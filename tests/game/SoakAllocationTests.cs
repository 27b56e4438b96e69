using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class SoakAllocationTests
{
    /// <summary>A sound device that plays nothing and keeps no record, as the desktop's does not.</summary>
    private sealed class QuietAudio : IAudioBackend
    {
        public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume) { }
        public void Stop(AudioSource source) { }
        public void SetMute(AudioSource source, bool muted) { }
        public void SetListenerEnabled(bool enabled) { }
    }

    private static readonly InputAction[] InPlay = { InputAction.Boost, InputAction.Lamp, InputAction.Starfish, InputAction.Food, InputAction.Pause };

    [Fact]
    public void Steady_play_with_random_taps_drags_tilts_and_shortcuts_allocates_nothing_per_frame()
    {
        LevelTestHost.ResetStatics();
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        var host = new HeadlessHost(new RuntimeOptions
        {
            Scenes = registry,
            Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder),
            AudioBackend = new QuietAudio(),
            Services = new PlatformServices { RewardedVideos = new HeadlessRewardedVideos() },
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        host.Load("level0");
        host.Step();
        IngameUiManager.instance.gameScene?.SetActive(true);
        IngameUiManager.instance.enableIngameUI();
        var rt = host.Runtime;
        var rng = new Rng(3);
        bool fingerDown = false;

        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Drags over the joystick's corner of the screen (origin bottom-left), shortcuts, a hand tilting.
                var at = new Vector2(rng.Range(0f, 420f), rng.Range(0f, 420f));
                switch (rng.Range(0, 10))
                {
                    case 0 when !fingerDown: rt.Ui.PointerDown(1, at); fingerDown = true; break;
                    case 1 when fingerDown: rt.Ui.PointerUp(1, at); fingerDown = false; break;
                    case 2: rt.Ui.PressAction(InPlay[rng.Range(0, InPlay.Length)]); break;
                    default: if (fingerDown) rt.Ui.PointerMove(1, at); break;
                }
                rt.Input.Acceleration = new Vector3(rng.Range(-1f, 1f), rng.Range(-0.9f, -0.6f), -0.66f);
                // Steady play: a death and its pop-up are one-off events, so the bar is kept from running out.
                var bar = IngameUiManager.instance.healthFillBar;
                if (bar.FillAmount < 0.3f) bar.FillAmount = 0.9f;
                host.Step();
            }
        }

        // Warmed up past the story text still typing, every list, queue and pool grown to what this play needs
        // (with the diver alive all along, that takes a while).
        long allocated = Allocations.Of(_ => Play(1), warmUp: 4800, measured: 1500);
        Assert.Equal("level0", rt.ActiveSceneName);
        Assert.True(allocated == 0, $"{allocated} bytes over 1,500 frames of play ({allocated / 1500.0:F1} a frame)");
    }
}
