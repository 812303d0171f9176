/*
 * Checks that MemoryLogSink drops old entries when full and that GameLog can be written to from
 * several threads.
 */
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Tests.Logging;

public sealed class MemoryLogSinkTests
{
    [Fact]
    public void Past_its_limit_the_oldest_half_goes_and_the_latest_lines_stay_in_order()
    {
        var sink = new MemoryLogSink(limit: 4);
        var log = new GameLog(sink);
        for (int i = 1; i <= 5; i++)
        {
            log.Info("line " + i);
        }

        Assert.Equal(["line 3", "line 4", "line 5"], sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Lines_written_from_several_threads_at_once_all_reach_every_sink()
    {
        var sink = new MemoryLogSink();
        var tap = new CountingSink();
        var log = new GameLog(sink, tap);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 1000; i++)
            {
                log.Info(t + ":" + i);
            }
        });

        Assert.Equal((8000, 8000), (sink.Entries.Count, tap.Count));
    }

    // A sink with no lock of its own, as the file and console sinks are.
    private sealed class CountingSink : ILogSink
    {
        public int Count { get; private set; }

        /// <summary>
        /// The increment is not atomic, so a total of 8000 from 8 loops of 1000 depends on GameLog
        /// letting one write through at a time.
        /// </summary>
        public void Write(LogEntry entry) => Count++;
    }
}
