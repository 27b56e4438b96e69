/*
 * Drives a RewardCardState by hand, with Advance standing in for the passing of frames, so the
 * countdown is checked without a window or a real clock. Each test builds its own four-second
 * card, and nothing is shared between them.
 */
using DeepBreath.Desktop.Services;

namespace DeepBreath.Desktop.Tests;

public class RewardCardTests
{
    [Fact]
    public void The_card_shows_for_its_time_then_goes_away()
    {
        var card = new RewardCardState(4f);
        card.Show();
        // 119 steps of 1/30 s make about 3.97 s, just short of four; the two steps after that
        // reach about 4.03 s, so float rounding at exactly 4 s cannot decide the result.
        for (int i = 0; i < 119; i++) card.Advance(1f / 30f);
        Assert.True(card.Visible);
        card.Advance(1f / 30f);
        card.Advance(1f / 30f);
        Assert.False(card.Visible);
        Assert.Equal(1, card.TimesShown);
    }

    [Fact]
    public void The_player_can_close_it_early_and_a_pause_stops_the_countdown()
    {
        var card = new RewardCardState(4f);
        card.Show();
        card.SetPaused(true);
        card.Advance(10f);
        Assert.True(card.Visible);
        Assert.Equal(0f, card.Progress);
        card.SetPaused(false);
        card.Advance(1f);
        Assert.Equal(0.25f, card.Progress, 3);
        card.Close();
        Assert.False(card.Visible);
    }

    [Fact]
    public void Showing_again_restarts_the_countdown()
    {
        var card = new RewardCardState(4f);
        card.Show();
        card.Advance(3f);
        card.Show();
        Assert.Equal(4f, card.Remaining);
        Assert.Equal(2, card.TimesShown);
    }
}
