/*
 * Checks a key and value store kept in one file: when values are saved, what happens to an
 * unreadable file, and how leftovers of unfinished writes are handled. Each call to Open builds a
 * new store over the same folder, which stands for a restart of the program. A store loads the
 * file when it is opened and writes it on Flush. The stores of one test share a log, so its
 * entries and counts cover all of them.
 */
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
        // The value is itself JSON, with quotes, a backslash and a non-ASCII letter, so it must
        // survive being escaped inside the file.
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

    /// <summary>
    /// The rows cover cut-off JSON, a root that is not an object, and values that are not strings.
    /// In the last row one null makes the whole file unreadable, although its other entry is valid.
    /// </summary>
    [Theory]
    [InlineData("{\"Save\":")]
    [InlineData("[\"Save\"]")]
    [InlineData("{\"Save\":3}")]
    [InlineData("{\"Save\": null}")]
    [InlineData("{\"Music\":\"1\",\"Save\":null}")]
    public void AnUnreadableFileIsLoggedAndMovedAsideNotOverwritten(string content)
    {
        Directory.CreateDirectory(_dataPath);
        File.WriteAllText(FilePath, content);

        var store = Open();
        store.SetString("Save", "new");
        store.Flush();

        Assert.False(store.HasKey("Other"));
        // The count stays at 1 after the final Open as well, but that call comes later; here it
        // shows that opening and flushing logged one error.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + FilePreferencesStore.UnreadableSuffix));
        Assert.Equal("new", Open().GetString("Save"));
    }

    [Fact]
    public void EveryUnreadableFileIsKeptBesideTheEarlierOnes()
    {
        Directory.CreateDirectory(_dataPath);
        foreach (var broken in new[] { "{first", "{second", "{third" })
        {
            File.WriteAllText(FilePath, broken);
            // Opening moves the broken file aside, which frees the path for the next round; later
            // ones get the suffixes -2 and -3.
            Open().Flush();
        }

        Assert.Equal("{first", File.ReadAllText(FilePath + ".unreadable"));
        Assert.Equal("{second", File.ReadAllText(FilePath + ".unreadable-2"));
        Assert.Equal("{third", File.ReadAllText(FilePath + ".unreadable-3"));
        Assert.Contains("it was moved to '" + FilePath + ".unreadable-3'", _log.Entries[^1].Message);
    }

    /// <summary>What an interrupted or blocked write leaves beside the file, and what the next start logs of it.</summary>
    public static TheoryData<string[], string[], string> LeftOvers => new()
    {
        { [".tmp"], [], "Removed '{0}.tmp', left by a write that did not finish." },
        { [".tmp", ".tmp-3"], [], "Removed '{0}.tmp-3', left by a write that did not finish." },
        { [], [".tmp"], "" },
        { [".tmp-2"], [".tmp"], "Removed '{0}.tmp-2', left by a write that did not finish." },
    };

    [Theory]
    [MemberData(nameof(LeftOvers))]
    public void LeftOverTemporariesAreRemovedAndAFolderInTheirPlaceDoesNotBlockSaving(string[] files, string[] folders, string logged)
    {
        var kept = Open();
        kept.SetString("Save", "old");
        kept.Flush();
        foreach (var file in files)
        {
            // The text is cut off in the middle of a value, so taking it for the saved file would
            // lose "old" and log an error.
            File.WriteAllText(FilePath + file, "{\"Save\":\"half");
        }

        foreach (var folder in folders)
        {
            Directory.CreateDirectory(FilePath + folder);
        }

        var store = Open();
        Assert.Equal("old", store.GetString("Save"));
        store.SetString("Save", "new");
        // With a folder at the first temporary name, the save has to succeed through another name.
        store.Flush();

        Assert.Equal("new", Open().GetString("Save"));
        Assert.All(files, f => Assert.False(File.Exists(FilePath + f)));
        Assert.All(folders, f => Assert.True(Directory.Exists(FilePath + f)));
        Assert.Equal(0, _log.Count(LogLevel.Error));
        // An empty expected text means that the row makes no claim about the log.
        if (logged.Length > 0)
        {
            Assert.True(_log.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, logged, FilePath)), logged);
        }
    }

    [Fact]
    public void WhenEveryTemporaryNameIsAFolderTheFlushFailsWithTheReason()
    {
        var store = Open();
        // The plain name and the suffixes -2 to -8 make eight blocked names. No value was set, so
        // Flush attempts its write even without changes.
        Directory.CreateDirectory(FilePath + ".tmp");
        for (int n = 2; n <= 8; n++)
        {
            Directory.CreateDirectory(FilePath + ".tmp-" + n);
        }

        var e = Assert.Throws<IOException>(store.Flush);
        Assert.Contains("every temporary name beside", e.Message);
    }

    public void Dispose()
    {
        // Some tests never flush, so the folder may not exist, and deleting a missing folder
        // throws.
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    private FilePreferencesStore Open() => new(_dataPath, new GameLog(_log));
}
