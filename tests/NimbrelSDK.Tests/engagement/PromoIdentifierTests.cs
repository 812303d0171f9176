/*
 * Checks that PromoIdentifier.Problem returns null for a usable app identifier and a non-null
 * problem for any of the refused samples.
 */
namespace NimbrelSDK.Tests.Engagement;

public sealed class PromoIdentifierTests
{
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:x")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("CON")]
    [InlineData("con.txt")]
    [InlineData("LPT1")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" padded")]
    [InlineData("tab\there")]
    public void Names_that_could_leave_the_cache_or_name_a_device_are_refused(string id) =>
        Assert.NotNull(PromoIdentifier.Problem(id));

    /// <summary>
    /// The name "console.game" merely begins like a device name and passes, while "con.txt" is
    /// refused despite its extension.
    /// </summary>
    [Theory]
    [InlineData("com.maker.game")]
    [InlineData("com.maker.game_2-lite")]
    [InlineData("console.game")]
    public void Plain_names_are_accepted(string id) => Assert.Null(PromoIdentifier.Problem(id));
}
