using Nimbrel.Desktop.App;
using Nimbrel.Platform.Log;

namespace Nimbrel.Desktop.Tests.App;

public sealed class SystemUrlOpenerTests
{
    // Only refusals are tried here: an accepted address would start the browser and reach beyond this machine.
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--version")]
    [InlineData("store-page")]
    [InlineData("")]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string url)
    {
        var sink = new MemoryLogSink();

        new SystemUrlOpener(new GameLog(sink)).Open(url);

        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("only http and https", entry.Message);
    }
}
