/*
 * Checks that a UiText keeps a number and a text as alternatives, where the last one set wins, and
 * that the number becomes a string only when Text is read.
 */
namespace DeepBreath.Platform.Tests;

public sealed class UiNumberTextTests
{
    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so code that negates the value before
    /// taking its digits would fail on that row.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2100, "2100")]
    [InlineData(-35, "-35")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_reads_back_as_its_plain_digits(int value, string expected)
    {
        var (_, canvas) = UiTestScene.NewCanvas(1280, 720);
        var label = UiTestScene.Element(canvas, "Score", new(100, 100), new(200, 60)).AddComponent<UiText>();
        label.Text = "old";
        label.SetNumber(value);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Text_set_after_a_number_replaces_it_and_a_number_after_text_replaces_that()
    {
        var (_, canvas) = UiTestScene.NewCanvas(1280, 720);
        var label = UiTestScene.Element(canvas, "Score", new(100, 100), new(200, 60)).AddComponent<UiText>();
        label.SetNumber(7);
        label.Text = "Free";
        Assert.Equal("Free", label.Text);
        Assert.False(label.TryGetNumber(out _)); // a renderer draws the text, not the old number
        // A check that skips an unchanged number must not compare with the 7 from before the text,
        // or "Free" would stay.
        label.SetNumber(7); // the same number as before the text: it shows again
        Assert.Equal("7", label.Text);
        Assert.True(label.TryGetNumber(out int shown));
        Assert.Equal(7, shown);
    }

    [Fact]
    public void Counting_through_numbers_unread_allocates_nothing_and_a_read_keeps_its_string_until_the_number_changes()
    {
        var (_, canvas) = UiTestScene.NewCanvas(1280, 720);
        var label = UiTestScene.Element(canvas, "Score", new(100, 100), new(200, 60)).AddComponent<UiText>();

        // The index runs on from warm-up into the measured calls, 0 to 509, so each call sets a
        // different number and none is skipped as unchanged.
        long allocated = Allocations.Of(i => label.SetNumber(i * 37), warmUp: 10, measured: 500);
        Assert.Equal(0, allocated);

        var shown = label.Text;
        Assert.Equal("18833", shown); // 509 × 37, the last number set
        label.SetNumber(509 * 37);
        // Same compares references: setting an equal number must keep the string already made, not
        // build an equal one.
        Assert.Same(shown, label.Text);
        label.SetNumber(1);
        Assert.Equal("1", label.Text);
    }
}
