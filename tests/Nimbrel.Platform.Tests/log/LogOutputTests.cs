/*
 * Checks two ways of keeping log output small: RepeatedLineFilter, which folds repeated errors
 * into counts, and FileLogSink, which caps the log file and shifts old ones aside. The filter is
 * tested in memory; the file tests write below a temporary folder that is made for each test and
 * deleted in Dispose. They read the files only after the sink's using block has closed it.
 */
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Tests.Logging;

public sealed class LogOutputTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nimbrel-log-").FullName;

    private string LogPath => Path.Combine(_folder, "logs", "game.log");

    [Fact]
    public void ARepeatedErrorIsWrittenOnceWithItsCountAtTenAndAtTheEnd()
    {
        var written = new MemoryLogSink();
        var filter = new RepeatedLineFilter();
        filter.Add(written);
        var log = new GameLog(filter);

        for (int i = 0; i < 12; i++)
        {
            log.Error("Body 'Crate' has a NaN velocity.");
            // An info line between the errors means that repeats must be recognised even when they
            // are not adjacent. All 12 info lines come through, so only the errors are folded.
            log.Info("Saving game.");
        }

        // Same text at another level, which is written as a line of its own and not added to the
        // error's count.
        log.Warning("Body 'Crate' has a NaN velocity.");
        // Disposing writes the closing total, so it has to happen before the entries are compared.
        filter.Dispose();

        Assert.Equal(
            [
                "[ERROR] Body 'Crate' has a NaN velocity.",
                "[ERROR] Body 'Crate' has a NaN velocity. [logged 10 times so far]",
                "[WARN] Body 'Crate' has a NaN velocity.",
                "[ERROR] Body 'Crate' has a NaN velocity. [logged 12 times in all]",
            ],
            written.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Format()));
        Assert.Equal(12, written.Count(LogLevel.Info));
    }

    [Fact]
    public void TheLogFileIsCappedAndTheOldFilesAreKeptThreeDeep()
    {
        const long cap = 1000;
        using (var sink = new FileLogSink(LogPath, cap))
        {
            for (int i = 0; i < 200; i++)
            {
                // Each line is a little under 60 characters, so 200 of them make over 11,000, far
                // more than four files of about 1000 can hold, and the oldest must be dropped.
                sink.Write(new LogEntry(LogLevel.Error, "line " + i + " " + new string('x', 40), null));
            }
        }

        var files = Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["game.log", "game.log.1", "game.log.2", "game.log.3"], files);
        // The slack of 100 leaves room for one line that crosses the cap.
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(_folder, "logs", f)).Length < cap + 100, f));
        Assert.Contains("line 199 ", File.ReadAllText(LogPath));
        Assert.DoesNotContain("line 0 ", string.Concat(files.Select(f => File.ReadAllText(Path.Combine(_folder, "logs", f)))));
    }

    [Fact]
    public void AFileAlreadyOverTheCapIsMovedAsideAtStart()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, new string('o', 2000));

        using (var sink = new FileLogSink(LogPath, 1000))
        {
            sink.Write(new LogEntry(LogLevel.Info, "fresh", null));
        }

        Assert.Equal("[INFO] fresh" + Environment.NewLine, File.ReadAllText(LogPath));
        // The oversized file is moved whole, so its length is still 2000 and nothing of it is left
        // in the new log.
        Assert.Equal(2000, new FileInfo(LogPath + ".1").Length);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
