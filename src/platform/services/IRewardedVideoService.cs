namespace DeepBreath.Platform.Services;

/// <summary>The rewarded-video service: the game grants the reward as soon as it asked.</summary>
public interface IRewardedVideoService
{
    /// <summary>Starts the service with the application's key; the game does it once, from its first scene.</summary>
    void Start(string applicationKey);

    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo();
    void OnApplicationPause(bool paused);
}
