using System.Collections;
using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The level-complete screen: stores the next level's unlock and pays the level's score into the coins, counts score and coin total up,
/// lights the stars for the points gained in this attempt and grows its three buttons in.
/// </summary>
public sealed class levelCompleteScript : Behaviour
{
    private const float StarStep = 0.5f;
    private const float CountTime = 2f;

    public GameObject[] stars = new GameObject[3];
    public UiText scoreText = null!;
    public UiText totalScoreText = null!;
    public GameObject[] levelCompleteBtn = new GameObject[3];
    public GameObject levelUpPopUp = null!;

    // Each score count hands over to one total count, and each total count to one growing of the
    // buttons: a count whose target is 0 reports its target on every step, not only on the last.
    private bool totalCountStarted;
    private bool buttonsShown;
    private int lit;

    protected override void OnFirstFrame()
    {
        var manager = IngameUiManager.instance;
        var sounds = SoundManager.instance;
        sounds.PlayOneShot(SoundManager.Sounds.LCSOUND);
        lit = StarCount(manager.ingameScore - manager.levelScore, manager.levelMostPoints);
        // The finished level's unlock, its coins and its stars are one save: stored a frame apart, a
        // crash kept the unlock without the coins.
        using (var levelEnd = Prefs.BeginBatch())
        {
            IngameUiManager.StoreNextLevelUnlock();
            CoinBalance.Add(manager.ingameScore);
            LevelStars.Record(GameEnums.currentLevel, lit);
            levelEnd.Commit();
        }
        Tween.ScaleTo(levelUpPopUp, Vector3.One, new TweenArgs { Delay = 0.5f, Speed = 7f, Ease = Ease.EaseOutElastic });
        totalCountStarted = false;
        ingameScoreDisplay(manager.ingameScore);
        StartRoutine(init());
    }

    private IEnumerator init()
    {
        var manager = IngameUiManager.instance;
        var sounds = SoundManager.instance;
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(0.3f);
        sounds.PlayOneShot(SoundManager.Sounds.BUGAL);
        yield return Wait.Seconds(1f);

        for (int i = 0; i < lit; i++)
        {
            if (i > 0) yield return Wait.Seconds(StarStep);
            stars[i].SetActive(true);
        }

        sounds.muteSound(SoundManager.Sounds.CLAP);
        sounds.muteSound(SoundManager.Sounds.FIREWORK);
        sounds.muteSound(SoundManager.Sounds.INGAMEBG);
        sounds.PlayOneShot(SoundManager.Sounds.LCSOUND);
        yield return Wait.Seconds(1f);
        totalCountStarted = false;
        Tween.Value(GameObject, 0, manager.ingameScore, new TweenArgs { Duration = CountTime, Ease = Ease.EaseOutQuad, OnUpdateInt = ingameScoreDisplay });
    }

    /// <summary>
    /// Stars for <paramref name="gained"/> points against the most the level offers: one up to a third,
    /// two below two thirds, three from two thirds on; a level that offers nothing gives three.
    /// </summary>
    public static int StarCount(int gained, int mostPoints)
    {
        long g3 = 3L * gained;
        if (g3 >= 2L * mostPoints) return 3;
        if (g3 <= mostPoints) return 1;
        return 2;
    }

    private void ingameScoreDisplay(int newValue)
    {
        scoreText.SetNumber(newValue);
        if (newValue != IngameUiManager.instance.ingameScore || totalCountStarted) return;
        totalCountStarted = true;
        buttonsShown = false;
        Tween.Value(GameObject, 0, CoinBalance.Read(), new TweenArgs { Duration = CountTime, Ease = Ease.EaseOutQuad, OnUpdateInt = totalScoreDisplay });
    }

    private void totalScoreDisplay(int newValue)
    {
        totalScoreText.SetNumber(newValue);
        if (newValue != CoinBalance.Read() || buttonsShown) return;
        buttonsShown = true;
        showBtns();
    }

    private void showBtns()
    {
        foreach (var button in levelCompleteBtn)
            Tween.ScaleTo(button, Vector3.One, new TweenArgs { Delay = 0f, Speed = 3f, Ease = Ease.EaseOutElastic });
    }
}
