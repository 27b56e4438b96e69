namespace DeepBreath.Platform.Services;

/// <summary>Outside services a host provides; headless defaults record what was asked.</summary>
public sealed class PlatformServices
{
    private OutsidePages? pages;

    public IRewardedVideoService RewardedVideos { get; init; } = new HeadlessRewardedVideos();
    public IPageOpener Pages { get; init; } = new RecordingPageOpener();
    public IApplicationControl Application { get; init; } = new HeadlessApplication();
    public IDateSource Date { get; init; } = new SettableDate();

    /// <summary>The build's outside-page addresses; read from content/pages.yaml on first use unless given.</summary>
    public OutsidePages PageAddresses
    {
        get => pages ??= OutsidePages.LoadDefault();
        init => pages = value;
    }
}
