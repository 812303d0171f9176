namespace Nimbrel.Platform.App;

/// <summary>The desktop systems whose conventions for per-user data differ.</summary>
public enum OperatingSystemKind
{
    Linux,
    Windows,
    MacOS,
}
