using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Level selection: the first N level tabs are open for the stored count N, the rest wear a lock.
/// A tab records its level (<see cref="ProcessLevel"/>) and opens the info pop-up; its next button
/// goes on to the loading screen, back returns to the character screen.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    private const int LevelCount = 10;
    private const int InfoPopUp = 1;
    private const int Backdrop = 2;
    private const int Veil = 3;

    public GameObject[] levelSelectionUI = new GameObject[10];
    public Levels[] levelNo = Array.Empty<Levels>();

    /// <summary>Chosen level number minus one (0 to 9): the level scene is "level" followed by it.</summary>
    public static int levelIndexNo;

    public UiText[] levelInfoText = new UiText[3];
    public GameObject[] levelTab = new GameObject[LevelCount];
    public GameObject[] activeLevel = new GameObject[LevelCount];
    public UiText coin_text = null!;

    /// <summary>The level selection screen now up (published on its first frame).</summary>
    public static LevelSelectionScript instance = null!;

    protected override void OnFirstFrame()
    {
        instance = this;
        var sounds = SoundManager.instance;
        if (sounds?.BgSound != null && sounds.BgSound.Mute) sounds.PlayOneShot(SoundManager.Sounds.BG);
        Tween.Value(GameObject, 1f, 0f, new TweenArgs { Duration = 3f, Ease = Ease.EaseOutQuad, OnUpdate = loaderFilling });
        CheckForLevelUnlock();
        sounds?.CheckMusicStatus();
        if (GameManager.instance != null) coin_text.Text = CoinBalance.Read().ToString(CultureInfo.InvariantCulture);
        sounds?.muteSound(SoundManager.Sounds.BG);
    }

    public void ProcessLevel(int level) => GameEnums.ChooseLevel(level);

    /// <summary>
    /// Opens tabs 1 to N for the stored count N. A count below 1 can only come from a damaged save
    /// (the first run stores 1 and completions only raise it); it reads as 1, so the first level can
    /// always be played rather than every level staying locked for good.
    /// </summary>
    public void CheckForLevelUnlock()
    {
        int unlocked = Prefs.GetInt(GameEnums.TotalLevelUnlocked);
        Runtime.Log.Line(unlocked.ToString(CultureInfo.InvariantCulture));
        if (unlocked < 1) unlocked = 1;
        for (int i = 0; i < LevelCount; i++)
        {
            bool open = i < unlocked;
            levelTab[i].SetActive(!open);
            activeLevel[i].SetActive(open);
        }
    }

    public void buttoClick(string btnName)
    {
        switch (btnName)
        {
            case "level1" or "level2" or "level3" or "level4" or "level5" or "level6" or "level7" or "level8" or "level9" or "level10":
                levelSelectionUI[Backdrop].SetActive(true);
                Tween.ScaleTo(levelSelectionUI[InfoPopUp], Vector3.One, new TweenArgs
                {
                    Delay = 0.5f,
                    Speed = 4f,
                    Ease = Ease.Linear,
                    OnComplete = showInfoText,
                });
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
                break;
            case "infoTextCloseBtn":
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
                Tween.ScaleTo(levelSelectionUI[InfoPopUp], Vector3.Zero, new TweenArgs { Delay = 0.5f, Speed = 20f, Ease = Ease.Linear });
                levelSelectionUI[Backdrop].SetActive(false);
                foreach (var line in levelInfoText) line.GameObject.SetActive(false);
                break;
            case "nextBtn":
                SoundManager.instance.muteSound(SoundManager.Sounds.BG);
                levelSelectionUI[5].SetActive(true);
                levelSelectionUI[4].SetActive(true);
                GameManager.buttonClick = GameManager.gameSates.ingame;
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
                GameManager.instance.StartRoutine(GameManager.instance.changeScene("Loading"));
                break;
            case "BackBtn":
                SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
                levelSelectionUI[5].SetActive(true);
                levelSelectionUI[4].SetActive(true);
                GameManager.buttonClick = GameManager.gameSates.menu;
                GameManager.instance.StartRoutine(GameManager.instance.changeScene("Upgrade"));
                break;
        }
    }

    private void showInfoText()
    {
        var texts = levelIndexNo >= 0 && levelIndexNo < levelNo.Length ? levelNo[levelIndexNo].levelInfoText : Array.Empty<string>();
        for (int i = 0; i < levelInfoText.Length; i++)
        {
            levelInfoText[i].GameObject.SetActive(true);
            levelInfoText[i].Text = i < texts.Length ? texts[i] : string.Empty;
        }
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.INGAMEPOPUP);
    }

    private void loaderFilling(float newValue)
    {
        var veil = levelSelectionUI[Veil];
        var image = veil.GetComponent<UiImage>();
        if (image != null) image.Color = new Color(0f, 0f, 0f, newValue);
        if (newValue == 0f) veil.SetActive(false);
    }
}
