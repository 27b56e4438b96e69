/*
 * Gives up a level0 attempt whose health bar has run empty and checks what the fail pop-up pays,
 * shows and plays. GivenUp brings the game to that point; the tests then step the clock to follow
 * the pop-up or to see that nothing is paid twice. The outcome is final for the attempt: a goal
 * reached afterwards must not count.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class LevelFailTests
{
    /// <summary>
    /// The frame after the bar is emptied lets the game find the diver out of air, and 1.7 seconds
    /// pass before giving up. No frame runs after GameOverFunc, so callers see the state exactly as
    /// that call leaves it.
    /// </summary>
    private static (HeadlessHost Host, IngameUiManager M) GivenUp(int scoreGained, int coinsBefore = 1000)
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        host.Runtime.Prefs.SetInt("TotalCoins", coinsBefore);
        m.ingameScore += scoreGained;
        m.healthFillBar.FillAmount = 0f;
        host.Step();
        host.StepSeconds(1.7f);
        m.GameOverFunc();
        return (host, m);
    }

    /// <summary>
    /// Only the points gained are paid, not the 500 the level starts with: 1200 gained on a balance
    /// of 1000 gives 2200, where a finish would add 1700.
    /// </summary>
    [Theory]
    [InlineData(1200, 1000, 2200)]
    [InlineData(0, 1000, 1000)]
    [InlineData(300, 0, 300)]
    [InlineData(1200, int.MaxValue - 100, int.MaxValue)] // a balance near the top stops there instead of wrapping
    public void Giving_up_shows_the_reason_and_pays_the_points_gained_in_the_attempt(int gained, int before, int after)
    {
        var (host, m) = GivenUp(gained, before);
        host.Step();

        var fail = m.levelFailPopUP.GetComponent<LevelFailScript>()!;
        Assert.True(m.levelFailPopUP.ActiveSelf);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(IngameUiManager.IngameState.levelFailState, IngameUiManager.btnclick);
        Assert.Equal("You are out of Oxygen!!", fail.levelFailedText.Text);
        Assert.Equal(after, host.Runtime.Prefs.GetInt("TotalCoins"));

        // Paid once per load, and the dead diver is not found dead again.
        host.StepSeconds(3f);
        Assert.Equal(after, host.Runtime.Prefs.GetInt("TotalCoins"));
        Assert.True(m.mainfail);
        Assert.False(m.UpgreadPopUp.ActiveSelf);
    }

    [Fact]
    public void Opening_mutes_the_level_music_hides_the_hud_and_plays_the_fail_sound()
    {
        var (host, m) = GivenUp(100);
        var sm = SoundManager.instance;
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;

        Assert.True(sm.ingameBgSound!.Mute);
        Assert.All(m.ingameUI, e => Assert.False(e.ActiveSelf));
        Assert.False(m.BgAudio1.ActiveSelf);
        Assert.Single(audio.PlaybacksOf(sm.LevelFailSound!.Clip!.Name));
    }

    [Fact]
    public void Panel_grows_linearly_after_half_a_second_and_the_buttons_overshoot_later()
    {
        var (host, m) = GivenUp(100);
        var fail = m.levelFailPopUP.GetComponent<LevelFailScript>()!;
        float Scale(GameObject o) => o.Transform.LocalScale.X;

        host.StepSeconds(0.45f);
        Assert.Equal(0f, Scale(fail.levelfailedPopUp));
        host.StepSeconds(0.3f);
        Assert.InRange(Scale(fail.levelfailedPopUp), 0.05f, 0.95f);
        Assert.Equal(0f, Scale(fail.retryBtn));

        // The loop takes up at the 0.75 seconds already stepped. A homeAt12 of -1 means not yet
        // sampled; it is taken once, at 1.3 seconds, when the home button must still be hidden.
        // Peaks above 1 prove the overshoot, and the sizes after the loop prove that it settles.
        float retryPeak = 0f, homePeak = 0f, homeAt12 = -1f;
        for (float t = 0.75f; t < 3f; t += host.FrameTime)
        {
            host.Step();
            retryPeak = MathF.Max(retryPeak, Scale(fail.retryBtn));
            homePeak = MathF.Max(homePeak, Scale(fail.homeBtn));
            if (homeAt12 < 0f && t >= 1.3f) homeAt12 = Scale(fail.homeBtn);
        }
        Assert.Equal(0f, homeAt12);
        Assert.True(retryPeak > 1f);
        Assert.True(homePeak > 1f);
        Assert.Equal(Vector3.One, fail.levelfailedPopUp.Transform.LocalScale);
        Assert.Equal(Vector3.One, fail.retryBtn.Transform.LocalScale);
        Assert.Equal(Vector3.One, fail.homeBtn.Transform.LocalScale);
    }

    [Fact]
    public void Absent_text_leaves_the_label_empty()
    {
        LevelTestHost.Level0();
        var fail = IngameUiManager.instance.levelFailPopUP.GetComponent<LevelFailScript>()!;
        // A text is set first, so the empty label afterwards shows that null clears it and not
        // merely that nothing was ever written.
        fail.showLevelfailedText("something");
        fail.showLevelfailedText(null);
        Assert.Equal(string.Empty, fail.levelFailedText.Text);
    }

    [Fact]
    public void A_goal_taken_after_giving_up_stores_nothing()
    {
        var (host, m) = GivenUp(0);
        // With a current level set, a finish that counted would have a next level to store as
        // unlocked.
        GameEnums.currentLevel = 3;
        m.showlevelCompletePopUp();
        Assert.False(host.Runtime.Prefs.HasKey("TotalLevelUnlocked"));
        Assert.Equal(IngameUiManager.IngameState.levelFailState, IngameUiManager.btnclick);
    }
}
