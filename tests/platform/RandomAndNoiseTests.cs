/*
 * Pins down the seeded generator Rng and the noise function Noise.Perlin. Exact expected numbers
 * guard the sequences themselves, while the other tests draw many samples and check their limits
 * and spread. The seeds are fixed, so a failure repeats on every run and points to a change in the
 * code, not to chance.
 */
namespace DeepBreath.Platform.Tests;

public sealed class RandomAndNoiseTests
{
    // Terrains, scatter and the game's chances are drawn from seeds: the sequences are part of the content.
    [Fact]
    public void A_seed_draws_the_same_numbers_it_always_has()
    {
        var ints = new Rng(12345);
        Assert.Equal(new[] { 6, 7, 77, 51, 79, 82 }, Enumerable.Range(0, 6).Select(_ => ints.Range(0, 100)));

        var floats = new Rng(51);
        Assert.Equal(new[] { 0.36993429361373853f, 0.7816748566840193f, 0.4164102037513676f, 0.4437506512942494f },
            Enumerable.Range(0, 4).Select(_ => floats.Value));

        var wide = new Rng(-3);
        // The width of this range is 4294967295, which does not fit in an int, so computing max
        // minus min in int arithmetic would overflow. The negative seed is covered here too.
        Assert.Equal(new[] { -630327711, 1857544708, 1203643910 }, Enumerable.Range(0, 3).Select(_ => wide.Range(int.MinValue, int.MaxValue)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Int_range_covers_min_to_max_minus_one_and_never_max(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(rng.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// Reversed bounds are not swapped: Range(9, 2) gives 9 each time and does not throw.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void Int_range_gives_min_when_min_is_not_below_max(int min, int max)
    {
        var rng = new Rng(7);
        Assert.All(Enumerable.Range(0, 50).Select(_ => rng.Range(min, max)), v => Assert.Equal(min, v));
    }

    [Fact]
    public void Float_range_stays_within_both_ends_and_an_empty_range_gives_its_value()
    {
        var rng = new Rng(3);
        var values = Enumerable.Range(0, 5000).Select(_ => rng.Range(-2f, 3f)).ToList();
        Assert.All(values, v => Assert.InRange(v, -2f, 3f));
        // Each end band is 0.1 wide in a range of 5, so an even spread puts about 100 of the 5000
        // draws in each.
        Assert.True(values.Min() < -1.9f && values.Max() > 2.9f);
        Assert.Equal(1.5f, rng.Range(1.5f, 1.5f));
    }

    [Fact]
    public void Points_inside_the_unit_sphere_are_inside_it_and_fill_it()
    {
        var rng = new Rng(11);
        var points = Enumerable.Range(0, 3000).Select(_ => rng.InsideUnitSphere()).ToList();
        Assert.All(points, p => Assert.True(p.Length() <= 1f));
        // Volume grows with the cube of the radius, so an even fill puts about 2.7% of points,
        // some 80 of 3000, within 0.3 of the centre.
        Assert.Contains(points, p => p.Length() < 0.3f);
        Assert.Contains(points, p => p.Length() > 0.95f);
        Assert.Contains(points, p => p.X < -0.5f);
        Assert.Contains(points, p => p.Z > 0.5f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_reseeding_starts_over()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        // ToList makes the draws now; a lazy sequence would draw again from the advanced generator
        // at each comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new Rng(43).Range(0, 1000)));
    }

    [Fact]
    public void Perlin_noise_is_deterministic_smooth_varied_and_about_zero_to_one()
    {
        float min = float.MaxValue, max = float.MinValue, biggestStep = 0f;
        for (int i = 0; i < 400; i++)
        {
            for (int j = 0; j < 40; j++)
            {
                float x = i * 0.05f - 7.3f, y = j * 0.37f + 100.1f;
                float v = Noise.Perlin(x, y);
                Assert.Equal(v, Noise.Perlin(x, y));
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                // A limit of 0.05 for a step of 0.01 allows a slope of at most 5 and catches jumps
                // between neighbouring samples.
                biggestStep = MathF.Max(biggestStep, MathF.Abs(Noise.Perlin(x + 0.01f, y) - v));
            }
        }
        Assert.InRange(min, -0.1f, 0.3f);
        Assert.InRange(max, 0.7f, 1.1f);
        Assert.True(biggestStep < 0.05f, $"step of 0.01 changed the noise by {biggestStep}");
    }

    [Fact]
    public void The_noise_table_holds_every_byte_exactly_once()
    {
        // The loop rejects repeats and the final check rejects gaps, so together they show that
        // the table is a permutation of 0 to 255.
        var seen = new bool[256];
        foreach (var b in Noise.Table)
        {
            Assert.False(seen[b], $"{b} appears twice");
            seen[b] = true;
        }
        Assert.All(seen, Assert.True);
    }
}
