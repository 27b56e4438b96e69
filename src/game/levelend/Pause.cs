using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The pause menu: grows in while the level still runs, and stops game time only once its resume
/// button has finished growing; resuming lets time run first and then shrinks the menu away.
/// </summary>
public sealed class Pause : Behaviour
{
    private const float Speed = 3f;

    public GameObject PauseMenu = null!;
    public GameObject homeBtn = null!;
    public GameObject retryBtn = null!;
    public GameObject resumeBtn = null!;

    protected override void OnActivate()
    {
        Runtime.Log.Line("pause menu opening");
        Grow(PauseMenu, 0.3f, null);
        Grow(homeBtn, 0.6f, null);
        Grow(retryBtn, 0.8f, null);
        Grow(resumeBtn, 1f, pauseGame);
    }

    /// <summary>
    /// Closes the menu and continues the level. Pressed while the menu is still growing, the grow
    /// tweens are ended first: a grow still waiting out its delay would otherwise start after the
    /// shrink, win over it and freeze time behind a half-closed menu.
    /// </summary>
    public void Resume()
    {
        Time.Scale = 1f;
        StopParts();
        Shrink(PauseMenu, null);
        Shrink(homeBtn, null);
        Shrink(retryBtn, null);
        Shrink(resumeBtn, resumeGame);
    }

    /// <summary>Restarts whichever level is being played, by its own scene name.</summary>
    public void Retry()
    {
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
        IngameUiManager.btnclick = IngameUiManager.IngameState.ingameState;
        Time.Scale = 1f;
        Runtime.LoadScene(Runtime.ActiveSceneName);
    }

    /// <summary>Leaves for the main menu; the next level's manager resets the in-game state.</summary>
    public void Exit()
    {
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
        Time.Scale = 1f;
        Runtime.LoadScene("Menu");
    }

    // The menu grows while the level runs on, so a goal can open the level-complete screen
    // meanwhile: from then on neither callback may freeze time or hand the state back to play.
    private void pauseGame()
    {
        if (IngameUiManager.btnclick != IngameUiManager.IngameState.pauseState) return;
        Time.Scale = 0f;
        Runtime.Log.Line("pause menu fully open");
    }

    private void resumeGame()
    {
        if (IngameUiManager.btnclick != IngameUiManager.IngameState.pauseState) return;
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.BUTTON);
        IngameUiManager.btnclick = IngameUiManager.IngameState.ingameState;
        GameObject.SetActive(false);
        Runtime.Log.Line("pause menu closed");
    }

    /// <summary>
    /// However the menu goes (resumed, or closed by the level-complete screen), parts still moving
    /// stop and go to nothing, so the next opening grows every part from zero: shrinks that started
    /// from a part grown only half-way end at other times.
    /// </summary>
    protected override void OnDeactivate()
    {
        StopParts();
        foreach (var part in Parts()) part.Transform.LocalScale = Vector3.Zero;
    }

    private GameObject[] Parts() => new[] { PauseMenu, homeBtn, retryBtn, resumeBtn };

    private void StopParts()
    {
        foreach (var part in Parts()) Tween.StopAll(part);
    }

    private static void Grow(GameObject target, float delay, Action? done) =>
        Tween.ScaleTo(target, Vector3.One, new TweenArgs { Delay = delay, Speed = Speed, Ease = Ease.EaseOutElastic, OnComplete = done });

    private static void Shrink(GameObject target, Action? done) =>
        Tween.ScaleTo(target, Vector3.Zero, new TweenArgs { Delay = 0.1f, Speed = Speed, Ease = Ease.EaseOutElastic, OnComplete = done });
}
