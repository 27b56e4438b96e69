namespace DeepBreath.Game.Tests;

public sealed class RewardedVideoStartupTests
{
    [Fact]
    public void The_splash_starts_the_video_service_once_with_the_builds_key_and_passes_on_every_pause_and_resume()
    {
        var host = new FrontEndHost().StartAtMenu();
        Assert.Equal(new[] { "deep-breath-desktop" }, host.Videos.StartedWith);

        // The start-up script lives on the persistent game manager, so it still listens in later screens.
        host.Runtime.SetApplicationPaused(true);
        Assert.True(host.Videos.Paused);
        host.Runtime.SetApplicationPaused(false);
        Assert.False(host.Videos.Paused);
        Assert.Single(host.Videos.StartedWith);
    }
}
