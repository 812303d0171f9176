using NimbrelSDK;

namespace NimbrelSDK.Tests.Engagement;

/// <summary>A store address has no spaces for the label to wrap at: it is broken at its own separators.</summary>
public sealed class StoreAddressLinesTests
{
    [Theory]
    [InlineData("market://details?id=com.nimbrel.raid", 34, "market://details\n?id=com.nimbrel.raid")]
    [InlineData("https://127.0.0.1/store/apps/details?id=com.nimbrel.raid", 34, "https://127.0.0.1/store/apps/\ndetails?id=com.nimbrel.raid")]
    [InlineData("https://a.b/c", 34, "https://a.b/c")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, "abcdefghijklmnopqrstuvwxyz")]
    public void Long_addresses_break_after_a_slash_or_before_the_query(string address, int max, string expected) =>
        Assert.Equal(expected, RateMe.BreakAddress(address, max));
}
