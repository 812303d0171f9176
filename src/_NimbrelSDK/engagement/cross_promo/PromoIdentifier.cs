namespace NimbrelSDK;

/// <summary>
/// Decides whether an app identifier from downloaded text may name a file in the cache folder: only a plain name,
/// nothing that could reach outside the folder (separators, "..", a rooted path, a drive) or name a device.
/// </summary>
public static class PromoIdentifier
{
    private const int MAX_LENGTH = 128;

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>Null when <paramref name="id"/> is a plain name, else why it is refused.</summary>
    public static string? Problem(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            return "it is empty";
        }

        if (id.Length > MAX_LENGTH)
        {
            return "it is longer than " + MAX_LENGTH + " characters";
        }

        if (id.IndexOfAny(['/', '\\', ':']) >= 0 || Path.IsPathRooted(id))
        {
            return "it holds a path separator, a drive or a root";
        }

        if (id.Contains("..", StringComparison.Ordinal) || id.StartsWith('.') || id.EndsWith('.') || id != id.Trim())
        {
            return "it starts or ends with a dot or a space, or holds \"..\"";
        }

        if (id.Any(c => char.IsControl(c) || Array.IndexOf(InvalidCharacters, c) >= 0 || c is '<' or '>' or '"' or '|' or '?' or '*'))
        {
            return "it holds a character not allowed in file names";
        }

        string stem = id.Split('.')[0];
        if (DeviceNames.Contains(stem))
        {
            return "it is a device name";
        }

        return null;
    }

    public static bool IsPlainName(string? id) => Problem(id) is null;

    private static readonly char[] InvalidCharacters = Path.GetInvalidFileNameChars();
}
