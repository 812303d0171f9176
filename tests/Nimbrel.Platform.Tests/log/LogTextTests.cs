/*
 * Checks the text that reaches a log sink when a message or an exception carries outside
 * characters. Messages go through GameLog at three levels into an in-memory sink, whose entries
 * are compared with the expected text. A logged exception must have its message escaped in the
 * same way but keep its stack trace on separate lines.
 */
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Tests.Logging;

/// <summary>
/// Outside text in a logged message cannot forge entries or drive the terminal: control characters are escaped
/// and a line break is followed by an indent.
/// </summary>
public sealed class LogTextTests
{
    /// <summary>
    /// A C# \x escape takes up to four hex digits, so the character after \x1b or \x7f in these
    /// rows must not be a hex digit.
    /// </summary>
    [Theory]
    [InlineData("com.maker.alpha", "com.maker.alpha")]
    [InlineData("com.maker\0alpha", "com.maker\\u0000alpha")]
    [InlineData("alpha\n[ERROR] forged", "alpha\n  [ERROR] forged")]
    [InlineData("alpha\r\x1b[2J", "alpha\\r\\u001b[2J")]
    [InlineData("a\tb\x7f\u0085", "a\\tb\\u007f\\u0085")]
    [InlineData("ü ß \"quoted\"", "ü ß \"quoted\"")]
    [InlineData("Fetch failed <color=red>FetchFailureReason.Error</color>", "Fetch failed FetchFailureReason.Error")]
    [InlineData("<b>bold</b> <i>it</i> <size=20>big</size>", "bold it big")]
    [InlineData("a <html> tag, 1 < 2 > 0, <colour>", "a <html> tag, 1 < 2 > 0, <colour>")]
    public void Every_level_writes_control_characters_as_escapes_and_drops_rich_text_marks(string outside, string written)
    {
        var sink = new MemoryLogSink();
        var log = new GameLog(sink);

        log.Info("id " + outside);
        log.Warning("id " + outside);
        log.Error("id " + outside);

        Assert.All(sink.Entries, e => Assert.Equal("id " + written, e.Message));
    }

    [Fact]
    public void An_exception_keeps_its_stack_trace_on_the_lines_after_its_escaped_message()
    {
        var sink = new MemoryLogSink();
        Exception thrown;
        try
        {
            // The exception is really thrown because one that is merely constructed has no stack
            // trace.
            throw new InvalidOperationException("bad" + Environment.NewLine + "id");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        new GameLog(sink).Exception(thrown);

        var lines = sink.Entries.Single().Message.Split(Environment.NewLine);
        // The message's own line break gets the indent, so the trace starts at the third line,
        // whose first frame names this method.
        Assert.Equal(["InvalidOperationException: bad", "  id"], lines[..2]);
        Assert.Contains(nameof(An_exception_keeps_its_stack_trace_on_the_lines_after_its_escaped_message), lines[2], StringComparison.Ordinal);
    }
}
