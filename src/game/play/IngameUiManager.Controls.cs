using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

// The level's on-screen controls and small pop-ups: named buttons, swim boost, flashlight,
// notification tray, help pop-ups and pause.
public sealed partial class IngameUiManager
{
    private const float FoodColourTolerance = 1e-10f;
    private const float FlashlightCharge = 30f;

    #region Buttons

    /// <summary>Click handler of the level's named buttons; unknown names do nothing.</summary>
    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "RetryBtn":
                BgAudio1.SetActive(true);
                BgAudio2.SetActive(true);
                PlaySound(SoundManager.Sounds.BUTTON);
                btnclick = IngameState.ingameState;
                LoadFromLevel(LevelScenes.Name(LevelSelectionScript.levelIndexNo));
                break;
            case "HomeBtn":
                BgAudio1.SetActive(true);
                BgAudio2.SetActive(true);
                PlaySound(SoundManager.Sounds.BUTTON);
                LoadFromLevel("Menu");
                break;
            case "PauseBtn":
                PlaySound(SoundManager.Sounds.BUTTON);
                btnclick = IngameState.pauseState;
                PauseMenu.SetActive(true);
                break;
            case "NextBtn":
                BgAudio1.SetActive(true);
                BgAudio2.SetActive(true);
                PlaySound(SoundManager.Sounds.BUTTON);
                btnclick = IngameState.ingameState;
                LoadFromLevel("Upgrade");
                break;
            case "FoodBtnPressed":
                PlaySound(SoundManager.Sounds.BUTTON);
                var foodImage = FoodActiveButton.GetComponent<UiImage>();
                if (foodImage != null && Color.DistanceSquared(foodImage.Color, Color.White) < FoodColourTolerance)
                    Food?.SetActive(true);
                break;
            case "trayArrowBtnPressed":
                PlaySound(SoundManager.Sounds.BUTTON);
                if (TrayArrowBtn.Transform.LocalScale.X == -1f) hideTray();
                else showTray();
                break;
        }
    }

    /// <summary>
    /// Leaves the level at once. The time scale outlives a scene load, so a level left while frozen
    /// (pause, revive pop-up) would open the next scene frozen too: play resumes at normal speed first.
    /// </summary>
    public void LoadFromLevel(string scene)
    {
        Time.Scale = 1f;
        Runtime.LoadScene(scene);
    }

    private static void PlaySound(SoundManager.Sounds sound) => SoundManager.instance.PlayOneShot(sound);

    #endregion

    #region Swim boost

    /// <summary>The swim button: a 4 s boost, once the character's reload time has passed.</summary>
    public void increaseSwimSpeed()
    {
        int reload = playerReloadTime[playerNo];
        if (!(loadingTime > reload)) return;
        boostDecay = Tween.Value(GameObject, 20, 0, new TweenArgs { Duration = 4f, Ease = Ease.EaseOutQuad, OnUpdateInt = descreaseSwimSpeed });
        LiveModelAnimator()?.SetTrigger(DiverAnimation.SpeedSwim);
        loadingTime = 0f;
        StartReloadDisplay();
        speedSwim = true;
    }

    public void descreaseSwimSpeed(int newValue)
    {
        swimSpeedValue = newValue;
        if (newValue == 0) speedSwim = false;
    }

    private TweenHandle? boostDecay;

    private void EndBoost()
    {
        boostDecay?.Stop();
        speedSwim = false;
    }

    /// <summary>Only a picture of the reload: whether a boost may start is decided by <see cref="loadingTime"/>.</summary>
    public void swimSpeedReload(float newValue)
    {
        var image = SwimBtn.GetComponent<UiImage>();
        if (image != null) image.FillAmount = newValue;
    }

    #endregion

    #region Flashlight

    /// <summary>
    /// Switches the lamp on (the button shown while it is off). A charge, once started, runs out on its
    /// own time: switching on while one runs keeps it, so switching off and on never refills the lamp.
    /// A spent lamp (or one never lit) starts a new 30 s charge; a light pick-up refills it in <see cref="showLight"/>.
    /// </summary>
    public void FlashLightOffFunc()
    {
        if (lampCharge is not { IsRunning: true })
            lampCharge = Tween.Value(GameObject, 1f, 0f, new TweenArgs { Delay = 0.1f, Duration = FlashlightCharge, Ease = Ease.EaseOutExpo, OnUpdate = showLight });
        FlashLightOn.SetActive(true);
        DiverLamp()?.SetActive(true);
        FlashLightOff.SetActive(false);
    }

    /// <summary>Switches the lamp off (the button shown while it is on); the charge keeps running down.</summary>
    public void FlashLightOnFunc()
    {
        FlashLightOff.SetActive(true);
        FlashLightOn.SetActive(false);
        DiverLamp()?.SetActive(false);
    }

    public void showLight(float newValue1)
    {
        var image = LightBtn.GetComponent<UiImage>();
        if (IncreasedValue)
        {
            // A light pick-up restarts the charge. Only the lamp's own charge ends here: the boost decay,
            // the reload picture and the opening fade run on the same object and must carry on.
            if (image != null) image.FillAmount = 1f;
            lampCharge?.Stop();
            lampCharge = null;
            FlashLightOffFunc();
            IncreasedValue = false;
            return; // this step belongs to the charge just replaced; the fresh one drives the fill from now on
        }
        if (image != null) image.FillAmount = newValue1;
        if (newValue1 == 0f) DiverLamp()?.SetActive(false);
    }

    private TweenHandle? lampCharge;

    private static GameObject? DiverLamp() => PlayerControl.instance?.FlashLight;

    #endregion

    #region Notification tray

    /// <summary>Opens the tray with a message ("gameStartText" keeps the label as it is) and closes it 5 s later.</summary>
    public void showNotification(string index)
    {
        if (index != GameStartText) notificationText.Text = index;
        showTray();
        Invoke(nameof(notificationSound), 1f);
        Invoke(nameof(hideTray), 5f);
    }

    public void notificationSound() => PlaySound(SoundManager.Sounds.Notification);

    /// <summary>
    /// Opens the tray. It never opens empty: with no message in it (a closing clears it) it shows the
    /// level's target again, the text the level put in the tray, as after a revival; a level without
    /// one keeps the tray shut. A tray already open keeps its box up and only takes the new text.
    /// </summary>
    public void showTray()
    {
        if (string.IsNullOrEmpty(notificationText.Text)) notificationText.Text = levelTarget;
        if (string.IsNullOrEmpty(notificationText.Text)) return;
        if (!TrayIsOpen()) Tray.GetComponent<Animator>()?.Play(TrayDown);
        TrayArrowBtn.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    private string levelTarget = string.Empty;

    /// <summary>
    /// Closes the tray and clears its text. Closes of earlier messages come due after the tray has shut
    /// (they are never cancelled): on a shut tray the closing is not played again, which would spring
    /// the empty box open to full size and shrink it away.
    /// </summary>
    public void hideTray()
    {
        if (TrayIsOpen()) Tray.GetComponent<Animator>()?.Play(TrayUp);
        TrayArrowBtn.Transform.LocalScale = Vector3.One;
        notificationText.Text = string.Empty;
    }

    private bool TrayIsOpen() => TrayArrowBtn.Transform.LocalScale.X == -1f;

    #endregion

    #region Help pop-ups

    public void TiltPopUp()
    {
        TiltPop.SetActive(true);
        Invoke(nameof(StopTiltPopUp), 8f);
    }

    public void StopTiltPopUp()
    {
        TiltPop.SetActive(false);
        JoyStickPopUp();
    }

    public void JoyStickPopUp()
    {
        JoyStickPop.SetActive(true);
        Invoke(nameof(StopJoyStickPopUp), 3f);
    }

    public void StopJoyStickPopUp() => JoyStickPop.SetActive(false);

    /// <summary>Slows the world to a tenth and lights it with the spotlight while the pop-up is up (0.4 s of game time).</summary>
    public void OxeygenPopUp()
    {
        Time.Scale = 0.1f;
        DirectionalLight?.SetActive(false);
        SpotLight?.SetActive(true);
        OxyPopUp.SetActive(true);
        Invoke(nameof(StopOxeygenPopUp), 0.4f);
    }

    public void StopOxeygenPopUp()
    {
        Time.Scale = 1f;
        DirectionalLight?.SetActive(true);
        SpotLight?.SetActive(false);
        OxyPopUp.SetActive(false);
    }

    #endregion

    #region Pause

    public void pausePopUp() => PauseMenu.SetActive(true);

    public void PauseGame() => Time.Scale = 0f;

    #endregion
}
