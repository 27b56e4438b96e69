
namespace DeepBreath.Game;

/// <summary>
/// Development aid for development scenes only (the levels themselves begin play through their
/// opening): loads a level and begins play in it shortly after, as the level's target pop-up
/// would when it closes. It stays loaded from then on, so a retry (which reloads the level) plays again.
/// </summary>
public sealed class DevPlayStarter : Behaviour
{
    public string level = "level0";

    /// <summary>Game seconds after the level loaded before play begins.</summary>
    public float delay = 0.5f;

    /// <summary>The bar's fill when play begins (1: full); a low one reaches the revive pop-up within seconds.</summary>
    public float startBar = 1f;

    private bool requested;
    private bool startedThisLoad;
    private float lastSinceLoad = float.MaxValue;

    protected override void OnCreate() => GameObject.MarkPersistent();

    protected override void OnFrame()
    {
        if (!requested)
        {
            requested = true;
            Runtime.LoadScene(level);
            return;
        }
        float sinceLoad = Time.SinceLevelLoad;
        if (sinceLoad < lastSinceLoad) startedThisLoad = false; // the level clock restarts with every load
        lastSinceLoad = sinceLoad;
        if (startedThisLoad || Runtime.ActiveSceneName != level || sinceLoad < delay) return;
        startedThisLoad = true;
        var manager = IngameUiManager.instance;
        SkipOpening(manager);
        manager.enableIngameUI();
        if (startBar < 1f) manager.healthFillBar.FillAmount = Math.Clamp(startBar, 0f, 1f);
    }

    // Straight past the opening, as if the story page's button had been pressed and the target had
    // gone: the beach (and with it its intro camera) is removed, the story page hidden, the world shown.
    private static void SkipOpening(IngameUiManager manager)
    {
        var model = manager.players.Length > manager.playerNo ? manager.players[manager.playerNo] : null;
        var beach = model?.GetComponent<BrinovaStartScript>()?.beachObj;
        if (beach != null && !beach.IsRemoved) GameObject.Destroy(beach);
        CameraStartScript.lookAtPlayer = false;
        manager.storybg?.SetActive(false);
        manager.gameScene?.SetActive(true);
    }
}
