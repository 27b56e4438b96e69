using System.Collections;

namespace DeepBreath.Game;

// The level opening: the intro model's dive, the cut to black and back, and the hand-off from the
// story pages to the target pop-up.
public sealed partial class IngameUiManager
{
    public const string DiveOnceKey = "DiveOnce";

    /// <summary>The intro camera reached the dive: the selected intro model dives, the first time ever only.</summary>
    public void playerDive()
    {
        if (Prefs.GetInt(DiveOnceKey) == 1) return;
        players[playerNo].GetComponentInChildren<Animator>(includeInactive: true)?.Play(DiveState);
    }

    /// <summary>Cuts to black on the next frame and fades back in on the story page.</summary>
    public IEnumerator showBlackBg()
    {
        if (Prefs.GetInt(DiveOnceKey) == 1) storybg?.SetActive(true);
        yield return null;
        Tween.Value(GameObject, 0f, 1f, new TweenArgs { Duration = 0f, Ease = Ease.EaseOutQuad, OnUpdate = blackBgFadeIn });
    }

    public void blackBgFadeIn(float newValue)
    {
        SetVeil(newValue);
        if (newValue != 1f) return;
        showCam2();
        storybg?.SetActive(true);
    }

    public void showCam2() =>
        Tween.Value(GameObject, 1f, 0f, new TweenArgs { Duration = 2f, Ease = Ease.EaseOutQuad, OnUpdate = blackBgFadeOut });

    /// <summary>The veil is switched off once it is nearly clear (about 1.37 s into the 2 s fade).</summary>
    public void blackBgFadeOut(float newValue)
    {
        SetVeil(newValue);
        if (newValue < 0.1f) blackBg.SetActive(false);
    }

    /// <summary>The Luna page's button: the page gives way to the story page.</summary>
    public void introluna()
    {
        IntroDuctionOfLuna?.SetActive(false);
        storybg?.SetActive(true);
    }

    /// <summary>The story page's button: the world shows and the target pop-up starts its own sequence.</summary>
    public void story()
    {
        gameScene?.SetActive(true);
        storybg?.SetActive(false);
        targetBg?.SetActive(true);
        Runtime.Log.Line("target shown");
    }

    private void SetVeil(float alpha)
    {
        var image = blackBg.GetComponent<UiImage>();
        if (image != null) image.Color = new Color(0f, 0f, 0f, alpha);
    }
}
