
namespace DeepBreath.Game;

/// <summary>
/// Starts the rewarded-video service once, from the first scene, with the application's key, and
/// tells it each time the application is paused or resumed. It sits on the persistent game manager's
/// object so it keeps listening in every later scene.
/// </summary>
public sealed class RewardedVideoStartup : Behaviour
{
    /// <summary>The application's key with the video service (a setting of the build, in the splash scene).</summary>
    public string applicationKey = string.Empty;

    protected override void OnCreate() => Runtime.Services.RewardedVideos.Start(applicationKey);

    protected override void OnApplicationPause(bool paused) => Runtime.Services.RewardedVideos.OnApplicationPause(paused);
}
