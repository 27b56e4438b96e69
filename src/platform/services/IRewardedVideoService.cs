namespace DeepBreath.Platform.Services;

/// <summary>The rewarded-video service: the game grants the reward as soon as it asked.</summary>
public interface IRewardedVideoService
{
    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo();
    void OnApplicationPause(bool paused);
}
