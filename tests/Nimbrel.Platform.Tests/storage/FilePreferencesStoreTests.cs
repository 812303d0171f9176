using Nimbrel.Platform.Log;
using Nimbrel.Platform.Storage;

namespace Nimbrel.Platform.Tests.Storage;

public sealed class FilePreferencesStoreTests : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    private string FilePath => Path.Combine(_dataPath, FilePreferencesStore.FileName);

    [Fact]
    public void ValuesReachTheNextStoreOnlyAfterAFlush()
    {
        var store = Open();
        store.SetString("Save", "{\"a\":\"ü\\n\"}");

        Assert.False(Open().HasKey("Save"));
        store.Flush();

        var reopened = Open();
        Assert.True(reopened.HasKey("Save"));
        Assert.Equal("{\"a\":\"ü\\n\"}", reopened.GetString("Save"));
        Assert.Equal([FilePreferencesStore.FileName], Directory.GetFiles(_dataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void AnAbsentKeyGivesTheDefault()
    {
        var store = Open();

        Assert.False(store.HasKey("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        Assert.Equal("fallback", store.GetString("Missing", "fallback"));
    }

    [Theory]
    [InlineData("{\"Save\":")]
    [InlineData("[\"Save\"]")]
    [InlineData("{\"Save\":3}")]
    public void AnUnreadableFileIsLoggedAndMovedAsideNotOverwritten(string content)
    {
        Directory.CreateDirectory(_dataPath);
        File.WriteAllText(FilePath, content);

        var store = Open();
        store.SetString("Save", "new");
        store.Flush();

        Assert.False(store.HasKey("Other"));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + FilePreferencesStore.UnreadableSuffix));
        Assert.Equal("new", Open().GetString("Save"));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    private FilePreferencesStore Open() => new(_dataPath, new GameLog(_log));
}
