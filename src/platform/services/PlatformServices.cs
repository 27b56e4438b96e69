namespace DeepBreath.Platform.Services;

/// <summary>Outside services a host provides; headless defaults record what was asked.</summary>
public sealed class PlatformServices
{
    public IRewardedVideoService RewardedVideos { get; init; } = new HeadlessRewardedVideos();
    public IPageOpener Pages { get; init; } = new RecordingPageOpener();
    public IApplicationControl Application { get; init; } = new HeadlessApplication();
}
