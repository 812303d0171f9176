/*
 * Tests the built packages by installing, unpacking or opening them and, on Linux, by playing the
 * game from them. All tests share one ReleaseBuild, whose first Package call runs the build and
 * whose later calls reuse it. The two Linux tests go through AssertPlays, which runs the launcher
 * in a stripped environment and inspects version, log and screenshot. The zip and checksum tests
 * only read bytes, so they need no foreign system to run on.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using Nimbrel.Desktop.Tests.Support;

namespace Nimbrel.Desktop.Tests.Release;

/// <summary>
/// The player's packages as a player gets them: the Debian package installed with apt from the file, started
/// with no .NET on the path, showing the level, then removed without a trace; the tarball's launcher from a
/// temporary folder; the Windows (and macOS) zip holding a real executable and the window library.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleaseTests : IClassFixture<ReleaseBuild>
{
    private const string Name = "nimbrel-raid";
    /// <summary>
    /// The folders searched for traces of the package before the install and after the removal.
    /// </summary>
    private static readonly string[] Trees = ["/opt", "/usr/bin", "/usr/share"];

    private readonly ReleaseBuild _release;

    public ReleaseTests(ReleaseBuild release) => _release = release;

    [ReleaseFact]
    public void The_debian_package_installs_with_apt_runs_without_dotnet_shows_the_level_and_leaves_nothing_when_removed()
    {
        var deb = _release.Package(Name + "_" + ReleaseBuild.Version + "_amd64.deb");
        // The machine must start without the game, or the same check after the removal could fail
        // for files this test did not install.
        Assert.Empty(Leftovers());

        // The exit code is checked inside the try, so a package that apt reports as failed is
        // still removed.
        var install = Command.Run("apt-get", ["install", "-y", "-q", deb], AptEnvironment(), timeoutMs: 15 * 60_000);
        var runFolder = Directory.CreateTempSubdirectory("nimbrel-deb-run-").FullName;
        try
        {
            Assert.True(install.Exit == 0, "apt-get install: " + install);
            Assert.True(File.Exists("/usr/share/applications/" + Name + ".desktop"), "the menu entry is installed");
            Assert.True(File.Exists("/usr/share/icons/hicolor/256x256/apps/" + Name + ".png"), "the icon is in the theme");

            AssertPlays("/usr/bin/" + Name, runFolder, "release-deb.png");
        }
        finally
        {
            Directory.Delete(runFolder, recursive: true);
            var remove = Command.Run("apt-get", ["remove", "-y", "-q", Name], AptEnvironment(), timeoutMs: 5 * 60_000);
            Assert.True(remove.Exit == 0, "apt-get remove: " + remove);
        }

        Assert.Empty(Leftovers());
    }

    [ReleaseFact]
    public void The_tarball_launcher_runs_from_a_temporary_folder_without_dotnet_and_writes_nothing_beside_itself()
    {
        // The first test to ask for a package waits for the whole build, which may take up to 20
        // minutes.
        var tarball = _release.Package(Name + "-" + ReleaseBuild.Version + "-linux-x64.tar.gz");
        var unpacked = Directory.CreateTempSubdirectory("nimbrel-tarball-").FullName;
        try
        {
            var untar = Command.Run("tar", ["-xzf", tarball, "-C", unpacked]);
            Assert.True(untar.Exit == 0, untar.ToString());
            var folder = Path.Combine(unpacked, Name + "-" + ReleaseBuild.Version + "-linux-x64");
            foreach (var shipped in new[] { Name, Name + ".png", Name + ".desktop", "README.txt", "game/Nimbrel.Desktop" })
            {
                Assert.True(File.Exists(Path.Combine(folder, shipped)), shipped + " is in the tarball");
            }

            // AssertPlays puts its tools and data folders in the parent, unpacked, so they do not
            // show up in this listing. Any file or folder the game creates beside itself does.
            var before = Files(folder);
            AssertPlays(Path.Combine(folder, Name), unpacked, "release-tarball.png");
            Assert.Equal(before, Files(folder));
        }
        finally
        {
            Directory.Delete(unpacked, recursive: true);
        }
    }

    [ReleaseFact]
    public void The_zips_hold_an_executable_of_their_system_the_window_library_and_the_readme()
    {
        using var windows = ZipFile.OpenRead(_release.Package(Name + "-" + ReleaseBuild.Version + "-win-x64.zip"));
        // 0x8664 is the PE machine value for x64. The library is checked as well, because a
        // process cannot load a DLL built for another processor.
        Assert.Equal(0x8664, PeMachine(Entry(windows, "win-x64", "Nimbrel.Desktop.exe")));
        Assert.Equal(0x8664, PeMachine(Entry(windows, "win-x64", "raylib.dll")));
        Assert.NotEmpty(Entry(windows, "win-x64", "README.txt"));

        using var mac = ZipFile.OpenRead(_release.Package(Name + "-" + ReleaseBuild.Version + "-osx-arm64.zip"));
        Assert.Equal(MachOArm64, MachO(Entry(mac, "osx-arm64", "Nimbrel.Desktop")));
        Assert.Equal(MachOArm64, MachO(Entry(mac, "osx-arm64", "libraylib.dylib")));
    }

    [ReleaseFact]
    public void The_checksums_name_every_package_with_its_hash()
    {
        var sums = File.ReadAllLines(_release.Package("SHA256SUMS"));
        // Each line is the hash, two spaces and the file name. A name listed twice makes
        // ToDictionary throw, which fails the test.
        var listed = sums.Select(l => l.Split("  ", 2)).ToDictionary(p => p[1], p => p[0]);

        // The checksum file cannot list its own hash, so it is left out. The two sorted lists must
        // be equal, which catches both a package without a hash and a hash without a package.
        var packages = Directory.GetFiles(_release.Folder).Select(f => Path.GetFileName(f)).Where(f => f != "SHA256SUMS").Order().ToList();
        Assert.Equal(packages, listed.Keys.Order().ToList());
        foreach (var (file, hash) in listed)
        {
            using var stream = File.OpenRead(Path.Combine(_release.Folder, file));
            // The comparison is exact, so the hashes in the file must be in lower-case hex.
            Assert.Equal(hash, Convert.ToHexStringLower(SHA256.HashData(stream)));
        }
    }

    /// <summary>
    /// The 64-bit flag 0x01000000 combined with 12, the Mach-O number for ARM.
    /// </summary>
    private const uint MachOArm64 = 0x0100000C;

    // The version and the commit from --version, then a screenshot that shows the level and not the loading screen,
    // run with only the few tools the launcher and the font lookup use on the path: no dotnet, no DOTNET_ROOT.
    private void AssertPlays(string launcher, string workingFolder, string screenshot)
    {
        var environment = PlayerEnvironment(workingFolder, out string data);
        // The shell is named by its full path because the player's PATH does not contain it.
        // "command -v" exits non-zero when it finds nothing, which is the result wanted here.
        var noDotnet = Command.Run("/bin/sh", ["-c", "command -v dotnet"], environment);
        Assert.True(noDotnet.Exit != 0, "dotnet is still reachable: " + noDotnet.Output);

        var version = Command.Run(launcher, ["--version"], environment, workingFolder);
        Assert.True(version.Exit == 0, version.ToString());
        // The expected form is 0.0.1-ci+ followed by the full hash of the repository's HEAD, so a
        // package built from another commit fails.
        Assert.Equal(ReleaseBuild.Version + "+" + _release.Commit, version.Output.Trim());

        // The level shows some frames after the start (the loading screen comes first): the log line is the state
        // waited for, the frame count only a generous outer bound.
        var shot = Artefacts.Screenshot(screenshot);
        var play = Command.Run(launcher, ["--frames", "300", "--screenshot", shot], environment, workingFolder, timeoutMs: 180_000);
        Assert.True(play.Exit == 0, play.ToString());
        // NIMBREL_DATA_DIR points at data, so the log is looked for there and not in the home
        // folder.
        var log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        Assert.Contains("Current name level: 1", log, StringComparison.Ordinal);
        var picture = ScreenshotCheck.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.False(picture.LooksBlank);
        // At 540 x 960 the share is taken from 68 x 120 = 8160 samples, so fewer than 816 may have
        // the loading colour.
        Assert.True(LoadingShare(picture) < 0.1f, "the screenshot still shows the loading screen");
    }

    /// <summary>
    /// Builds the full set of variables for the game, since Command.Run drops the test's own when
    /// given one. It also creates links inside workingFolder, and making a link that exists already
    /// throws, so call it once per folder.
    /// </summary>
    private static Dictionary<string, string> PlayerEnvironment(string workingFolder, out string data)
    {
        var tools = Directory.CreateDirectory(Path.Combine(workingFolder, "tools")).FullName;
        foreach (var tool in new[] { "dirname", "readlink", "fc-match" })
        {
            // The lookup uses the test's own PATH. A tool that is not found is left out without
            // failing here.
            if (Command.Run("/bin/sh", ["-c", "command -v " + tool]).Output.Trim() is { Length: > 0 } path)
            {
                File.CreateSymbolicLink(Path.Combine(tools, tool), path);
            }
        }

        data = Directory.CreateDirectory(Path.Combine(workingFolder, "data")).FullName;
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = tools,
            ["HOME"] = workingFolder,
            ["NIMBREL_DATA_DIR"] = data,
            ["NIMBREL_NETWORK"] = "loopback",
        };
        // The window needs the test's X display and its access file. Either is passed on only if
        // it is set.
        foreach (var passed in new[] { "DISPLAY", "XAUTHORITY" })
        {
            if (Environment.GetEnvironmentVariable(passed) is { } value)
            {
                environment[passed] = value;
            }
        }

        return environment;
    }

    /// <summary>
    /// Nobody can answer a prompt during the test, so noninteractive keeps package configuration
    /// from asking.
    /// </summary>
    private static Dictionary<string, string> AptEnvironment() => new()
    {
        ["PATH"] = "/usr/sbin:/usr/bin:/sbin:/bin",
        ["DEBIAN_FRONTEND"] = "noninteractive",
        ["HOME"] = "/root",
    };

    /// <summary>
    /// Estimates how much of the picture has the loading screen's colour by sampling every eighth
    /// pixel in both directions.
    /// </summary>
    private static float LoadingShare(ScreenshotCheck picture)
    {
        int loading = 0;
        int samples = 0;
        for (int y = 0; y < picture.Height; y += 8)
        {
            for (int x = 0; x < picture.Width; x += 8)
            {
                var c = picture.Pixel(x, y);
                // The tolerance is 11 either way: red 19 to 41, green 27 to 49 and blue 51 to 73
                // all count, and the three must hold together.
                loading += Math.Abs(c.R - 30) < 12 && Math.Abs(c.G - 38) < 12 && Math.Abs(c.B - 62) < 12 ? 1 : 0;
                samples++;
            }
        }

        return loading / (float)samples;
    }

    /// <summary>
    /// The match ignores case, so both nimbrel-raid and Nimbrel.Desktop are found. Trees that do
    /// not exist are skipped.
    /// </summary>
    private static List<string> Leftovers() =>
        Trees.Where(Directory.Exists)
            .SelectMany(t => Command.Run("find", [t, "-iname", "*nimbrel*"]).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            .ToList();

    /// <summary>
    /// Lists files and folders by relative path in a fixed order, so two listings can be compared
    /// directly.
    /// </summary>
    private static List<string> Files(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToList();

    private static byte[] Entry(ZipArchive zip, string rid, string name)
    {
        // Entries sit under one top folder, as in nimbrel-raid-0.0.1-ci-win-x64/README.txt. Two
        // entries with the same full name make SingleOrDefault throw.
        var entry = zip.Entries.SingleOrDefault(e => e.FullName == Name + "-" + ReleaseBuild.Version + "-" + rid + "/" + name)
            ?? throw new Xunit.Sdk.XunitException(name + " is not in the zip: " + string.Join(", ", zip.Entries.Take(20).Select(e => e.FullName)));
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    // A PE file: "MZ", the offset of "PE\0\0" at 0x3C, then the machine it was built for.
    private static int PeMachine(byte[] file)
    {
        Assert.Equal("MZ"u8.ToArray(), file[..2]);
        // With 0x80 stored here, the signature is at 0x80 to 0x83 and the machine at 0x84.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), file[pe..(pe + 4)]);
        return BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4));
    }

    // A 64-bit Mach-O file: its magic, then the processor kind.
    private static uint MachO(byte[] file)
    {
        // Read as little-endian, this matches the bytes CF FA ED FE. A universal binary starts
        // with a different magic and fails here.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        return BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4));
    }
}
