/*
 * Checks how a requested data folder becomes the path the application uses, with a fallback when
 * none is given.
 */
using Nimbrel.Platform.App;

namespace Nimbrel.Platform.Tests.App;

public sealed class DataPathTests
{
    [Theory]
    [InlineData("rel-data")]
    [InlineData("./a/../rel-data")]
    public void A_relative_data_folder_is_fixed_against_the_working_folder_at_start(string asked)
    {
        var resolved = ApplicationInfo.ResolveDataPath(asked);

        Assert.True(Path.IsPathRooted(resolved));
        // Both spellings must give the same path, so "./a/../rel-data" has to be collapsed, not
        // merely joined.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "rel-data"), resolved);
    }

    /// <summary>
    /// A blank string counts as no request, just like null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    public void Without_a_folder_asked_the_per_user_folder_is_used(string? asked) =>
        Assert.EndsWith("NimbrelRaid", ApplicationInfo.ResolveDataPath(asked));
}
