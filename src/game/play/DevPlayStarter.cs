using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// Development aid: loads a level and begins play in it shortly after, as the level's target pop-up
/// would when it closes. Survives the load it asks for, then removes itself.
/// </summary>
public sealed class DevPlayStarter : Behaviour
{
    public string level = "level0";

    /// <summary>Game seconds after the level loaded before play begins.</summary>
    public float delay = 0.5f;

    private bool requested;

    protected override void OnCreate() => GameObject.MarkPersistent();

    protected override void OnFrame()
    {
        if (!requested)
        {
            requested = true;
            Runtime.LoadScene(level);
            return;
        }
        if (Runtime.ActiveSceneName != level || Time.SinceLevelLoad < delay) return;
        IngameUiManager.instance.enableIngameUI();
        GameObject.Destroy(GameObject);
    }
}
