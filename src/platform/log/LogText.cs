using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Nimbrel.Platform.Log;

/// <summary>
/// What a message becomes before it reaches a sink. Messages carry outside text (identifiers, addresses, file
/// contents), so a control character is written as an escape: a raw NUL, carriage return or escape sequence would
/// garble the log or drive the terminal that shows it. A line break stays one (messages of several lines are
/// the log's own), but the line after it is indented, so no text can begin a line that passes for a log entry.
/// Rich-text marks some messages carry for an editor's console (colour, bold, italic, size) are dropped: the
/// console and the log file show plain text.
/// </summary>
public static partial class LogText
{
    public const string ContinuationIndent = "  ";

    public static string Clean(string message)
    {
        if (message.Contains('<', StringComparison.Ordinal))
        {
            message = RichTextMark().Replace(message, string.Empty);
        }

        int first = FirstControl(message);
        if (first < 0)
        {
            return message;
        }

        var clean = new StringBuilder(message.Length + 16).Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (!char.IsControl(c))
            {
                clean.Append(c);
                continue;
            }

            clean.Append(c switch
            {
                '\n' => "\n" + ContinuationIndent,
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }

        return clean.ToString();
    }

    [GeneratedRegex("</?(?:color|b|i|size)(?:=[^<>]{0,40})?>", RegexOptions.CultureInvariant)]
    private static partial Regex RichTextMark();

    private static int FirstControl(string message)
    {
        for (int i = 0; i < message.Length; i++)
        {
            if (char.IsControl(message[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
