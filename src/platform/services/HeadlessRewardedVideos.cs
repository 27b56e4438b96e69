namespace DeepBreath.Platform.Services;

public sealed class HeadlessRewardedVideos : IRewardedVideoService
{
    public bool IsRewardedVideoAvailable { get; set; } = true;
    public int Shown { get; private set; }
    public bool Paused { get; private set; }

    public void ShowRewardedVideo() => Shown++;

    public void OnApplicationPause(bool paused) => Paused = paused;
}
