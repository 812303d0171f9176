/*
 * Checks which folder is chosen for user data on each operating system. The environment is passed
 * in as a function and the home folder as a string, so every system's rule can be tested on any
 * machine.
 */
using Nimbrel.Platform.App;

namespace Nimbrel.Platform.Tests.App;

public sealed class UserDataFolderTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// Expected paths are built with Path.Combine, so they use the separator of the machine running
    /// the tests. An unset, empty or relative XDG_DATA_HOME falls back to the folder under home,
    /// and macOS disregards the variable even when it is set.
    /// </summary>
    public static TheoryData<OperatingSystemKind, string, string?, string> Cases => new()
    {
        { OperatingSystemKind.Linux, "XDG_DATA_HOME", "/data/ann", Path.Combine("/data/ann", "NimbrelRaid") },
        { OperatingSystemKind.Linux, "XDG_DATA_HOME", null, Path.Combine(Home, ".local", "share", "NimbrelRaid") },
        { OperatingSystemKind.Linux, "XDG_DATA_HOME", "", Path.Combine(Home, ".local", "share", "NimbrelRaid") },
        { OperatingSystemKind.Linux, "XDG_DATA_HOME", "relative/data", Path.Combine(Home, ".local", "share", "NimbrelRaid") },
        { OperatingSystemKind.Windows, "LOCALAPPDATA", @"C:\Users\ann\AppData\Local", Path.Combine(@"C:\Users\ann\AppData\Local", "NimbrelRaid") },
        { OperatingSystemKind.Windows, "LOCALAPPDATA", null, Path.Combine(Home, "AppData", "Local", "NimbrelRaid") },
        { OperatingSystemKind.MacOS, "XDG_DATA_HOME", "/data/ann", Path.Combine(Home, "Library", "Application Support", "NimbrelRaid") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_data_where_it_expects_it(OperatingSystemKind system, string variable, string? value, string expected)
    {
        // Answers for the one variable of the case and gives null for others, so the real
        // environment cannot affect the result.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, UserDataFolder.For(system, Environment, Home));
    }
}
