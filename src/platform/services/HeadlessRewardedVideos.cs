namespace DeepBreath.Platform.Services;

public sealed class HeadlessRewardedVideos : IRewardedVideoService
{
    public bool IsRewardedVideoAvailable { get; set; } = true;
    public int Shown { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>Keys the service was started with, in order (the game starts it once).</summary>
    public List<string> StartedWith { get; } = new();

    public void Start(string applicationKey) => StartedWith.Add(applicationKey);

    public void ShowRewardedVideo() => Shown++;

    public void OnApplicationPause(bool paused) => Paused = paused;
}
