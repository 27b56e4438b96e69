using DeepBreath.Platform.Ui;

namespace DeepBreath.Platform.Tests;

public sealed class TextFitTests
{
    // Every character half the size wide: easy sums, and widths in proportion to the size like a real font.
    private static float HalfSize(string text, float size) => text.Length * size * 0.5f;

    [Theory]
    [InlineData("Sunlit Shallows", 300f, 20f)]  // 15 chars × 10 = 150: fits, stays
    [InlineData("The Treasure Deep", 100f, 20f)] // 17 chars × 10 = 170 in 100: shrinks
    public void A_one_line_box_keeps_one_line_and_shrinks_it_to_the_width(string text, float width, float size)
    {
        var fit = TextFit.Fit(text, width, 24f, size, HalfSize);
        Assert.Equal(new[] { text }, fit.Lines);
        Assert.True(HalfSize(text, fit.Size) <= width + 0.5f);
        // The size that just fills the box is its width over the text's width at size 1: 17
        // characters measure 8.5, and 100 / 8.5 is about 11.8.
        Assert.Equal(HalfSize(text, size) <= width ? size : width / HalfSize(text, 1f), fit.Size, 0.5f);
    }

    [Fact]
    public void A_last_line_never_holds_a_lone_word_when_the_line_above_can_spare_one()
    {
        // "Collect the gold" is 16 chars = 160 wide; greedy breaking leaves "coins" alone.
        var fit = TextFit.Fit("Collect the gold coins", 165f, 200f, 20f, HalfSize);
        Assert.Equal(new[] { "Collect the", "gold coins" }, fit.Lines);
        Assert.Equal(20f, fit.Size);
    }

    [Theory]
    [InlineData("Swim down to the wreck\nthen find the key", 175f, new[] { "Swim down to", "the wreck", "then find the key" })]
    [InlineData("Unbreakable words", 150f, new[] { "Unbreakable", "words" })] // nothing to spare above
    public void Company_is_kept_paragraph_by_paragraph_and_only_where_it_fits(string text, float width, string[] lines)
    {
        // "Swim down to the" would fit at 160, leaving "wreck" alone, so "the" moves down. The
        // line feed still holds: "then" is not drawn up to keep "wreck" company.
        var fit = TextFit.Fit(text, width, 400f, 20f, HalfSize);
        Assert.Equal(lines, fit.Lines);
    }

    [Fact]
    public void A_message_being_typed_shows_each_letter_where_the_whole_message_puts_it()
    {
        const string whole = "Sea 1 of 10: the Sunlit Shallows.\nHalf of an old treasure map lies past the kelp valley.";
        var fit = TextFit.Fit(whole, 300f, 400f, 20f, HalfSize);
        Assert.True(fit.Lines.Length >= 4);
        for (int typed = 0; typed <= whole.Length; typed++)
        {
            // at is the place in the whole message where the current line starts; total counts the
            // letters shown so far.
            int at = 0, total = 0;
            for (int line = 0; line < fit.Lines.Length; line++)
            {
                int n = TextFit.ShownOf(fit, line, typed);
                Assert.Equal(whole.Substring(at, n), fit.Lines[line][..n]);
                Assert.True(n == 0 || line == 0 || TextFit.ShownOf(fit, line - 1, typed) == fit.Lines[line - 1].Length, "a line shows before the one above is complete");
                total += n;
                // The extra 1 steps over the space or line feed that the break took out.
                at += fit.Lines[line].Length + 1;
            }
            // Every typed letter shows, but for the spaces and line feeds the breaks took.
            Assert.InRange(typed - total, 0, fit.Lines.Length - 1);
        }
    }

    [Fact]
    public void Text_too_tall_for_its_box_shrinks_until_its_lines_fit_and_no_further_than_the_floor()
    {
        const string text = "one two three four five six seven eight nine ten";
        var fit = TextFit.Fit(text, 120f, 70f, 20f, HalfSize);
        // Height and width are both checked, with half a unit of slack, since a smaller size also
        // changes where lines break.
        Assert.True(fit.Height(TextFit.LineStep(fit.Size)) <= 70.5f);
        Assert.All(fit.Lines, l => Assert.True(HalfSize(l, fit.Size) <= 120.5f));
        Assert.True(fit.Size < 20f);

        // Three times the text in a much smaller box cannot fit, so here the floor on the size
        // decides; the 0.9 leaves some leeway below it.
        var hopeless = TextFit.Fit(text + " " + text + " " + text, 60f, 30f, 20f, HalfSize);
        Assert.True(hopeless.Size >= 20f * TextFit.SmallestShare * 0.9f);
    }
}
