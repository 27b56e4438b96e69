
namespace DeepBreath.Game;

/// <summary>The splash screen: opens the main menu when the splash scene's presentation calls <see cref="StartGame"/>.</summary>
public sealed class SplashScript : Behaviour
{
    protected override void OnFirstFrame() => Prefs.SetInt("level1", 0);

    public void StartGame() => Runtime.LoadScene("Menu");
}
