using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The main menu: the opening (veil, four slides, the continue button at 2.4 s), the first-run settings,
/// the music, control and quality toggles, the credits and settings pages, the outside links, the exit
/// dialog and the privacy notice of the very first start. The screen's buttons call its operations.
/// </summary>
public sealed class MenuUi : Behaviour
{
    public enum menuStates
    {
        menuPage = 0,
        settingsPage = 1,
        creditsPage = 2,
    }

    private const int TapButton = 6;
    private const int Veil = 10;
    private const int LeavingFront = 11;
    private const int LeavingBack = 12;
    private const int CreditsPage = 14;
    private const int SettingsPage = 15;
    /// <summary>
    /// In reference pixels; ReferenceMove multiplies it by the canvas scale, so at a scale of 0.5
    /// an element stops at local X -295.
    /// </summary>
    private const float SlideToX = -590f;

    private menuStates btnClick = menuStates.menuPage;

    /// <summary>
    /// Positions carry meaning: the constants above name 6, 10 to 12, 14 and 15, and init slides 7,
    /// 8, 9 and 13. Reordering the array in the layout makes the code move or show the wrong
    /// element.
    /// </summary>
    public GameObject[] menuUI = new GameObject[16];

    public UiPicture music_ON = new(), music_OFF = new();
    public UiPicture arrow_ON = new(), arrow_OFF = new();
    public UiPicture steer_ON = new(), steer_Off = new();
    public UiPicture tilt_ON = new(), tilt_OFF = new();
    public UiPicture low_ON = new(), low_OFF = new();
    public UiPicture medium_ON = new(), medium_OFF = new();
    public UiPicture high_ON = new(), high_OFF = new();

    public GameObject MusicBtn = null!, ArrowBtn = null!, SteerBtn = null!, TiltBtn = null!, LowBtn = null!, MediumBtn = null!, HighBtn = null!;
    public GameObject Exit = null!;
    public UiText menu_score = null!;
    public GameObject Privacy_PopUp = null!;

    /// <summary>The page the screen believes is up; it stays on the main page (the layout opens the others).</summary>
    public menuStates CurrentPage => btnClick;

    protected override void OnFirstFrame()
    {
        if (!Prefs.HasKey("privacy"))
        {
            // Stored before the player answers, so closing the game on the notice never shows it twice.
            Privacy_PopUp.SetActive(true);
            Prefs.SetInt("privacy", 1);
        }
        init();
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BG);
    }

    private void init()
    {
        Tween.Value(GameObject, 1f, 0f, new TweenArgs { Duration = 3f, Ease = Ease.EaseOutQuad, OnUpdate = loaderFilling });
        // The delays set the order, not the lines: 13 starts at 1.5 s, then 9, 8 and 7 follow 0.2
        // s apart. The last slide ends at 2.1 + 0.4 = 2.5 s, just after the continue button
        // appears.
        Slide(menuUI[8], 1.9f);
        Slide(menuUI[9], 1.7f);
        Slide(menuUI[7], 2.1f);
        Slide(menuUI[13], 1.5f);
        Invoke(nameof(displayTapBtn), 2.4f);
        InitDefaultSettings();
    }

    private static void Slide(GameObject element, float delay) =>
        ReferenceMove.Local(element, Axis.X, SlideToX, 0.4f, delay, Ease.Spring);

    private void InitDefaultSettings()
    {
        // Each default only where its own key is absent, all in one save: a save that lost (or
        // damaged) only its marker keeps the player's settings and unlocked levels, and a marker
        // stored without the defaults cannot leave music off (a missing key reads 0) or levels locked.
        using var firstRun = Prefs.BeginBatch();
        WriteIfAbsent(GameEnums.Quality, 1);
        WriteIfAbsent(GameEnums.Control, 0);
        WriteIfAbsent(GameEnums.TotalLevelUnlocked, 1);
        WriteIfAbsent(GameEnums.LevelSelected, 1);
        WriteIfAbsent(GameEnums.Music, 1);
        WriteIfAbsent(GameEnums.FirstRun, 1);
        firstRun.Commit();
        CheckMusic();
        CheckForQualitySettings();
        CheckForControlSettings();
        menu_score.Text = CoinBalance.Read().ToString(CultureInfo.InvariantCulture);
    }

    private static void WriteIfAbsent(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    private void loaderFilling(float newValue)
    {
        var veil = menuUI[Veil];
        var image = veil.GetComponent<UiImage>();
        if (image != null) image.Color = new Color(0f, 0f, 0f, newValue);
        // The exact comparison relies on the tween delivering its end value of 0; without this
        // step the veil would stay active, though fully transparent.
        if (newValue == 0f) veil.SetActive(false);
    }

    private void displayTapBtn()
    {
        menuUI[TapButton].SetActive(true);
        Runtime.Log.Line("menu: dive button shown");
    }

    public void buttoClick(string btnName)
    {
        switch (btnName)
        {
            case "TapToContinue":
                menuUI[TapButton].SetActive(false);
                menuUI[LeavingBack].SetActive(true);
                menuUI[LeavingFront].SetActive(true);
                GameManager.buttonClick = GameManager.gameSates.upgrade;
                GameManager.instance.StartRoutine(GameManager.instance.changeScene("Upgrade"));
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.POPUP);
                break;
            case "RateMeBtn":
                OutsideLink.Open(Runtime, OutsideLink.StorePage);
                break;
            case "privacy":
                OutsideLink.Open(Runtime, OutsideLink.PrivacyPolicy);
                break;
            case "terms":
                OutsideLink.Open(Runtime, OutsideLink.TermsOfUse);
                break;
            default:
                // "accept", "SettingsBtn", "SettingsBackBtn", "CreditsBtn", "CreditsBackBtn": the layout opens and closes their pages.
                break;
        }
    }

    public void SettingPageAnimation() => GrowPage(menuUI[SettingsPage]);

    public void CreditPageAnimation() => GrowPage(menuUI[CreditsPage]);

    private static void GrowPage(GameObject page)
    {
        // Width and height grow from nothing, while the page's own Z is passed through so the
        // tween leaves depth unchanged.
        var z = page.Transform.LocalScale.Z;
        Tween.ScaleFrom(page, new Vector3(0f, 0f, z), new TweenArgs { Duration = 0.6f, Ease = Ease.Spring });
    }

    public void SwitchMusicControl()
    {
        // Anything other than 1, a missing key included, switches to 1.
        Prefs.SetInt(GameEnums.Music, Prefs.GetInt(GameEnums.Music) == 1 ? 0 : 1);
        CheckMusic();
    }

    private void CheckMusic()
    {
        int music = Prefs.GetInt(GameEnums.Music);
        // A stored value other than 0 or 1 leaves the button's picture as it was.
        if (music == 1) music_ON.ApplyTo(ImageOf(MusicBtn));
        else if (music == 0) music_OFF.ApplyTo(ImageOf(MusicBtn));
        SoundManager.instance.CheckMusicStatus();
    }

    public void CheckArrow() => StoreControl(0);

    public void CheckTilt() => StoreControl(1);

    public void CheckSteer() => StoreControl(2);

    private void StoreControl(int scheme)
    {
        Prefs.SetInt(GameEnums.Control, scheme);
        CheckForControlSettings();
    }

    /// <summary>
    /// Lights one button from the stored scheme: 0 arrows, 1 tilt, 2 steering. Another value, say
    /// 7, lights the arrows, because arrow_OFF is chosen only for 1 and 2.
    /// </summary>
    private void CheckForControlSettings()
    {
        int control = Prefs.GetInt(GameEnums.Control);
        Runtime.Log.Line(control.ToString(CultureInfo.InvariantCulture));
        (control == 1 ? arrow_OFF : control == 2 ? arrow_OFF : arrow_ON).ApplyTo(ImageOf(ArrowBtn));
        (control == 1 ? tilt_ON : tilt_OFF).ApplyTo(ImageOf(TiltBtn));
        (control == 2 ? steer_ON : steer_Off).ApplyTo(ImageOf(SteerBtn));
    }

    public void CheckLowQuality() => StoreQuality(0);

    public void CheckMediumQuality() => StoreQuality(1);

    public void CheckHighQuality() => StoreQuality(2);

    private void StoreQuality(int quality)
    {
        Prefs.SetInt(GameEnums.Quality, quality);
        CheckForQualitySettings();
    }

    /// <summary>
    /// Lights one button from the stored level: 0 low, 1 medium, 2 high. Another value, say 5,
    /// lights medium, because medium_OFF is chosen only for 0 and 2.
    /// </summary>
    private void CheckForQualitySettings()
    {
        int quality = Prefs.GetInt(GameEnums.Quality);
        (quality == 0 ? low_ON : low_OFF).ApplyTo(ImageOf(LowBtn));
        (quality is 0 or 2 ? medium_OFF : medium_ON).ApplyTo(ImageOf(MediumBtn));
        (quality == 2 ? high_ON : high_OFF).ApplyTo(ImageOf(HighBtn));
    }

    public void Exitbtn() => Exit.SetActive(true);

    public void Exitno() => Exit.SetActive(false);

    public void ExitYes() => Runtime.Services.Application.Quit();

    public void PlaySound(string sound_name)
    {
        // Names other than "BTN" play nothing and raise no error.
        if (sound_name == "BTN") SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
    }

    /// <summary>
    /// Null when the button carries no UiImage; callers hand that null straight to ApplyTo.
    /// </summary>
    private static UiImage? ImageOf(GameObject button) => button.GetComponent<UiImage>();
}
