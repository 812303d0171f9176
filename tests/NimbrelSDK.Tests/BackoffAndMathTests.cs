/*
 * Checks the back-off timer and the math helpers directly, with fixed inputs and worked results.
 * The random helpers get a RandomSource built from a seed, so a failing pick or shuffle can be
 * repeated with the same seed. The error path needs more: that test builds an SdkTestHost first
 * and counts the message in its log.
 */
using Nimbrel.Platform.Random;
using NimbrelSDK.Tests.Support;

namespace NimbrelSDK.Tests;

public sealed class BackoffAndMathTests
{
    [Fact]
    public void Back_off_starts_at_zero_doubles_up_to_the_maximum_and_reset_starts_from_the_first_delay()
    {
        var timer = new BackoffTimer(2f, 2f, 60f);
        var uses = Enumerable.Range(0, 8).Select(_ => timer.GetSecondsAndIncrease()).ToArray();
        // The first wait is 0, the next is the first delay of 2, and each later one doubles up to
        // the cap: 32 x 2 = 64 is cut to 60 and stays there.
        Assert.Equal(new[] { 0f, 2f, 4f, 8f, 16f, 32f, 60f, 60f }, uses);

        // Reset leads back to 2 and not to 0, so the zero wait belongs to a new timer alone.
        timer.Reset();
        Assert.Equal(new[] { 2f, 4f, 8f }, Enumerable.Range(0, 3).Select(_ => timer.GetSecondsAndIncrease()));
    }

    /// <summary>
    /// Row two gives 0.45 / 0.9 x 0.5 = 0.25; in row one 0.95 is first cut to 0.9, so the result
    /// stops at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0f, 0.9f, 0f, 0.5f, 0.5f)]
    [InlineData(0.45f, 0f, 0.9f, 0f, 0.5f, 0.25f)]
    [InlineData(-1f, 0f, 1f, 0f, 0.45f, 0f)]
    [InlineData(0.9f, 0f, 1f, 0f, 0.45f, 0.405f)]
    public void Rescale_clamps_the_value_to_the_input_range_first(float value, float minIn, float maxIn, float minOut, float maxOut, float expected) =>
        Assert.Equal(expected, MathHelpers.RescaleValue(value, minIn, maxIn, minOut, maxOut), 5);

    [Fact]
    public void Normalize_clamps_then_maps_to_zero_one() =>
        Assert.Equal(new[] { 0f, 0.25f, 1f }, new[] { -3f, 15f, 40f }.Select(v => MathHelpers.NormalizeValue(v, 10f, 30f)));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Fewer_than_the_length_are_distinct_elements(int seed)
    {
        var picked = MathHelpers.GetRandomElementsFromArray(new[] { "a", "b", "c", "d" }, 3, new RandomSource(seed))!;
        Assert.Equal(3, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, new[] { "a", "b", "c", "d" }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void More_than_the_length_takes_every_element_once_per_shuffled_pass(int seed)
    {
        var picked = MathHelpers.GetRandomElementsFromArray(new[] { 1, 2, 3 }, 5, new RandomSource(seed))!;
        Assert.Equal(5, picked.Length);
        Assert.Equal(new[] { 1, 2, 3 }, picked[..3].Order());
        // The fourth and fifth picks come from the same second pass, so they differ from each
        // other, though both repeat values of the first pass.
        Assert.NotEqual(picked[3], picked[4]);
    }

    [Fact]
    public void A_null_or_empty_array_gives_null_with_the_error()
    {
        using var host = new SdkTestHost();
        Assert.Null(MathHelpers.GetRandomElementsFromArray<int>(null, 2));
        Assert.Null(MathHelpers.GetRandomElementsFromArray(Array.Empty<int>(), 2));
        Assert.Equal(2, host.CountLogged("GetRandomElementsFromArray: fromArray should not be null or empty!"));
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_follows_the_seed()
    {
        var a = Enumerable.Range(0, 20).ToArray();
        var b = Enumerable.Range(0, 20).ToArray();
        MathHelpers.ShuffleArray(a, new RandomSource(5));
        MathHelpers.ShuffleArray(b, new RandomSource(5));
        Assert.Equal(a, b);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }
}
