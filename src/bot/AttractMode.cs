namespace DeepBreath.Bot;

/// <summary>
/// Plays whatever is on screen, for a window left running: front-end screens are walked with their
/// main buttons into the chosen level, a level is played by a <see cref="LevelBot"/> (along its route, or by what the screen shows),
/// and after each attempt the level is played again (retry on the level-complete screen; giving up
/// and retrying after a lost one). Each result goes to <c>report</c>. Call <see cref="Update"/> once before each frame.
/// </summary>
public sealed class AttractMode
{
    private const float PressInterval = 1.5f;
    private const float ResultPause = 3f;

    private readonly Runtime runtime;
    private readonly Action<LevelResult> report;
    private LevelBot? bot;
    private string scene = string.Empty;
    private float timer;
    private bool reported;
    private bool sceneLoaded;

    private readonly BotMode mode;

    public AttractMode(Runtime runtime, Action<LevelResult> report, BotMode mode = BotMode.Route)
    {
        this.runtime = runtime;
        this.report = report;
        this.mode = mode;
        // A retry reloads the scene under the same name: each load gets a fresh bot, not only a new name.
        runtime.SceneLoaded += _ => sceneLoaded = true;
    }

    public LevelBot? Bot => bot;

    public void Update()
    {
        if (sceneLoaded || runtime.ActiveSceneName != scene)
        {
            sceneLoaded = false;
            scene = runtime.ActiveSceneName;
            bot = IsLevel() ? new LevelBot(runtime, mode) : null;
            timer = 0f;
            reported = false;
        }
        timer += runtime.Clock.UnscaledDelta;
        if (bot == null)
        {
            // The front end: its main buttons lead on (continue, play, the chosen level, dive in).
            if (timer < PressInterval) return;
            timer = 0f;
            runtime.Ui.PressAction(InputAction.Main);
            return;
        }
        if (bot.Phase != BotPhase.Done)
        {
            bot.Update();
            timer = 0f;
            return;
        }
        if (!reported)
        {
            reported = true;
            report(bot.Result!);
        }
        if (timer < ResultPause || (bot.Mode == BotMode.Route && bot.Route == null)) return;
        timer = ResultPause - PressInterval;
        Again(bot.Result!);
    }

    private bool IsLevel()
    {
        var manager = IngameUiManager.instance;
        return LevelScenes.IsLevel(runtime.ActiveSceneName)
            && manager is not null && !manager.GameObject.IsRemoved && manager.Runtime == runtime;
    }

    private void Again(LevelResult result)
    {
        var manager = IngameUiManager.instance;
        if (result.Finished && manager.FinishMenu != null && BotTap.FindButton(manager.FinishMenu, "RetryBtn") is { } retry)
        {
            BotTap.Tap(runtime, retry);
            return;
        }
        // Lost: give up on the revive pop-up, then retry on the level-failed one.
        runtime.Ui.PressAction(manager.levelFailPopUP != null && manager.levelFailPopUP.ActiveInHierarchy ? InputAction.Main : InputAction.Back);
    }
}
