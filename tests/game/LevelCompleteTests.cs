/*
 * Finishes level0 with a chosen number of points gained and checks what the level-complete pop-up
 * stores, shows and plays. Finished sets the score and the balance, opens the pop-up and runs one
 * frame; the tests then step the clock and look at the screen at known moments. Two sums must be
 * kept apart: coins pay the whole score, including the 500 the level starts with, while stars rate
 * only the points gained on top of it.
 */
using System.Numerics;

namespace DeepBreath.Game.Tests;

public sealed class LevelCompleteTests
{
    /// <summary>
    /// The most points and the old balance are set before the pop-up opens, since the award is
    /// worked out from them. The gain is added to the starting score, so 100 gained makes a score
    /// of 600. With coinsBefore at 0 the key still exists and holds 0.
    /// </summary>
    private static (HeadlessHost Host, IngameUiManager M, levelCompleteScript Screen) Finished(int gained, int coinsBefore = 0)
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        m.levelMostPoints = 300; // the cases count stars against 300 points, whatever the level offers
        host.Runtime.Prefs.SetInt("TotalCoins", coinsBefore);
        m.ingameScore += gained;
        m.showlevelCompletePopUp();
        host.Step();
        return (host, m, m.FinishMenu!.GetComponent<levelCompleteScript>()!);
    }

    private static double Since(HeadlessHost host, double start) => host.Runtime.Clock.GameTime - start;

    /// <summary>
    /// Playbacks are matched by clip name, not by source, and given in game seconds after the
    /// moment passed in. The cast needs a host that runs on the recording backend.
    /// </summary>
    private static List<double> Starts(HeadlessHost host, AudioSource? source, double from)
    {
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        return audio.PlaybacksOf(source!.Clip!.Name).Select(p => p.StartGameTime - from).ToList();
    }

    /// <summary>
    /// The last number is the delay the stars add: half a second for each one after the first, so
    /// three stars push the second fanfare and all that follows back by 1.0.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 0.0)]   // 100 of 300 gained: a third, one star
    [InlineData(150, 2, 0.5)]
    [InlineData(300, 3, 1.0)]
    public void Timeline_follows_the_fanfare_the_count_the_bugle_the_stars_and_the_second_fanfare(int gained, int stars, double later)
    {
        var (host, m, screen) = Finished(gained, coinsBefore: 1000);
        // Finished has already run one frame, so the opening lies one frame back.
        double opened = host.Runtime.Clock.GameTime - host.FrameTime;
        var sounds = SoundManager.instance;
        int total = 1000 + m.ingameScore;

        // At once: fanfare, coins stored, full score shown; the buttons wait for the total count.
        Assert.Equal(total, host.Runtime.Prefs.GetInt("TotalCoins"));
        Assert.Equal(m.ingameScore.ToString(), screen.scoreText.Text);
        Assert.All(screen.levelCompleteBtn, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));

        Assert.True(host.StepUntil(() => screen.levelCompleteBtn[0].Transform.LocalScale != Vector3.Zero, 200));
        Assert.Equal(total.ToString(), screen.totalScoreText.Text);
        Assert.InRange(Since(host, opened), 1.9, 2.15);

        // The score counts up again a second after the second fanfare, then the total once more.
        host.StepSeconds((float)(3.3 + later + 0.6 - Since(host, opened)));
        // This looks 0.6 seconds into the recount, while the label is still on its way up. With
        // three stars the second fanfare comes at 3.3, the recount starts at 4.3 and the check
        // falls at 4.9.
        Assert.NotEqual(m.ingameScore.ToString(), screen.scoreText.Text);
        host.StepSeconds(4f);
        Assert.Equal(m.ingameScore.ToString(), screen.scoreText.Text);
        Assert.Equal(total.ToString(), screen.totalScoreText.Text);

        var fanfares = Starts(host, sounds.LevelCompleteSound, opened);
        Assert.Equal(2, fanfares.Count);
        Assert.InRange(fanfares[0], -0.01, 0.05);
        Assert.InRange(fanfares[1], 2.3 + later - 0.05, 2.3 + later + 0.05);
        Assert.InRange(Assert.Single(Starts(host, sounds.bugalSound, opened)), 1.25, 1.35);
        Assert.Equal(stars, screen.stars.Count(s => s.ActiveSelf));
        Assert.True(sounds.ingameBgSound!.Mute);
        Assert.All(screen.levelCompleteBtn, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.Equal(Vector3.One, screen.levelUpPopUp.Transform.LocalScale);
        Assert.Equal(IngameUiManager.IngameState.levelCompleteState, IngameUiManager.btnclick);
    }

    [Fact]
    public void Stars_light_one_after_another_half_a_second_apart()
    {
        var (host, _, screen) = Finished(300);
        // Each look falls between two stars, so it shows both that one is lit and that the next is
        // still dark.
        host.StepSeconds(2.3f);
        Assert.True(screen.stars[0].ActiveSelf);
        Assert.False(screen.stars[1].ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(screen.stars[1].ActiveSelf);
        Assert.False(screen.stars[2].ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(screen.stars[2].ActiveSelf);
    }

    [Fact]
    public void A_level_started_at_500_and_finished_at_2500_adds_2500_coins()
    {
        var (host, m, _) = Finished(2000, coinsBefore: 7000);
        Assert.Equal(2500, m.ingameScore);
        Assert.Equal(9500, host.Runtime.Prefs.GetInt("TotalCoins"));
        // The totals go on counting up on screen for a while; the stored balance must not be paid
        // a second time by that.
        host.StepSeconds(8f);
        Assert.Equal(9500, host.Runtime.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_balance_near_the_top_stops_at_the_top_and_the_buttons_still_come()
    {
        // The award is 2500 with only 100 of room left, so a plain int sum would wrap to a
        // negative balance.
        var (host, _, screen) = Finished(2000, coinsBefore: int.MaxValue - 100);
        Assert.Equal(int.MaxValue, host.Runtime.Prefs.GetInt("TotalCoins"));
        Assert.True(host.StepUntil(() => screen.levelCompleteBtn[0].Transform.LocalScale != Vector3.Zero, 200));
        Assert.Equal(int.MaxValue.ToString(), screen.totalScoreText.Text);
    }

    [Fact]
    public void First_award_without_stored_coins_is_the_whole_score()
    {
        // Finished is not used here because it writes the balance; this case needs the key to be
        // absent.
        var host = LevelTestHost.Level0Playing();
        IngameUiManager.instance.showlevelCompletePopUp();
        host.Step();
        Assert.Equal(500, host.Runtime.Prefs.GetInt("TotalCoins"));
    }

    /// <summary>
    /// The bounds are thirds of the most points. Up to and including one third gives one star, and
    /// two thirds or more gives three. For 1300 the thirds fall at 433.3 and 866.7, so 433 gives
    /// one star, 434 two and 867 three. A level that offers no points gives three.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 1)]
    [InlineData(100, 300, 1)]
    [InlineData(101, 300, 2)]
    [InlineData(199, 300, 2)]
    [InlineData(200, 300, 3)]
    [InlineData(300, 300, 3)]
    [InlineData(450, 300, 3)]
    [InlineData(433, 1300, 1)]
    [InlineData(434, 1300, 2)]
    [InlineData(866, 1300, 2)]
    [InlineData(867, 1300, 3)]
    [InlineData(0, 0, 3)]
    public void Stars_rate_the_points_gained_against_the_most_the_level_offers(int gained, int most, int stars) =>
        Assert.Equal(stars, levelCompleteScript.StarCount(gained, most));

    [Theory]
    [InlineData(0, 300, 3)]  // first finish: three stars kept
    [InlineData(3, 100, 3)]  // a worse replay never lowers the best
    [InlineData(1, 150, 2)]  // a better one raises it
    [InlineData(7, 150, 3)]  // a damaged stored value reads as the most there is
    public void A_finish_keeps_the_best_stars_of_the_level(int storedBefore, int gained, int best)
    {
        var host = LevelTestHost.Level0Playing();
        var m = IngameUiManager.instance;
        m.levelMostPoints = 300;
        // The best stars are stored per level, so the current level must be set before the finish
        // to match the key read below.
        GameEnums.currentLevel = 4;
        if (storedBefore != 0) host.Runtime.Prefs.SetInt(LevelStars.Key(4), storedBefore);
        m.ingameScore += gained;
        m.showlevelCompletePopUp();
        host.Step();
        Assert.Equal(best, LevelStars.Best(4));
        host.StepSeconds(5f);
        // The screen lights the stars of this run, not the best: with 3 stored and 100 gained, one
        // star lights while 3 stays stored.
        Assert.Equal(levelCompleteScript.StarCount(gained, 300), m.FinishMenu!.GetComponent<levelCompleteScript>()!.stars.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_level_finished_without_points_gained_lights_one_star()
    {
        var (host, _, screen) = Finished(0);
        host.StepSeconds(5f);
        Assert.Equal(1, screen.stars.Count(s => s.ActiveSelf));
    }
}
