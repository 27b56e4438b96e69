/*
 * Brings level0's pop-ups up one at a time and asks LayoutCheck for problems, expecting none. A
 * case carries just a view's name and a window size; the test looks the name up in Views for the
 * steps that bring the view up. The size is set before those steps run, so the view opens at that
 * size.
 */
namespace DeepBreath.Game.Tests;

/// <summary>The level's pop-ups, settled, at the window sizes players use: nothing covers anything and every text fits.</summary>
public sealed class LevelPopUpLayoutTests
{
    /// <summary>
    /// Joystick help has no opening call of its own: it is what shows 8.5 seconds after TiltPopUp,
    /// where tilt help stops after 30 frames.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Views = new()
    {
        ["target pop-up"] = h => { IngameUiManager.instance.targetBg!.SetActive(true); h.Step(45); },
        ["pause menu"] = h => { Play(h); IngameUiManager.instance.OnButtonClick("PauseBtn"); h.Step(90); },
        ["revive pop-up"] = h => { Play(h); IngameUiManager.instance.healthFillBar.FillAmount = 0f; h.Step(90); },
        ["story page"] = h => h.Step(300),
        ["tilt help"] = h => { PastTheStory(h); IngameUiManager.instance.TiltPopUp(); h.Step(30); },
        ["joystick help"] = h => { PastTheStory(h); IngameUiManager.instance.TiltPopUp(); h.StepSeconds(8.5f); },
        ["level complete"] = h => { Play(h); IngameUiManager.instance.showlevelCompletePopUp(); h.Step(300); },
    };

    public static TheoryData<string, int, int> Cases() => LayoutCheck.Cases(Views.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_covers_anything_and_every_text_fits(string view, int width, int height)
    {
        var host = LevelTestHost.Level0();
        host.Runtime.Input.ScreenWidth = width;
        host.Runtime.Input.ScreenHeight = height;
        Views[view](host);
        var problems = LayoutCheck.Problems(host.Runtime);
        Assert.True(problems.Count == 0, $"{view} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    // The help pop-ups come over play itself, the level's opening gone by as a player takes it.
    private static void PastTheStory(HeadlessHost host)
    {
        var bot = new LevelBot(host.Runtime);
        // At most 1800 frames, so an opening that never ends fails the assert below instead of
        // hanging the run.
        for (int i = 0; i < 60 * 30 && bot.Phase == BotPhase.Opening; i++)
        {
            bot.Update();
            host.Step();
        }
        Assert.Equal(BotPhase.Playing, bot.Phase);
    }

    private static void Play(HeadlessHost host)
    {
        IngameUiManager.instance.enableIngameUI();
        host.Step(30);
    }
}
