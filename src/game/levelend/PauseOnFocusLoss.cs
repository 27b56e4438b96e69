namespace DeepBreath.Game;

/// <summary>
/// Sits on the HUD's pause button, which shows only while a level is in play: when the application
/// is paused (the window loses focus) it presses the button, so the player comes back to the pause
/// menu rather than to a diver that swam on unseen.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || IngameUiManager.btnclick != IngameUiManager.IngameState.ingameState) return;
        var button = GetComponent<UiButton>();
        if (button != null && button.CanClick) button.Click();
    }
}
