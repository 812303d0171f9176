using System.Runtime.InteropServices;

namespace Nimbrel.Platform.Storage;

/// <summary>What a path names once its links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, pipe or socket: reading one may never end or never start.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a folder, device, pipe or socket without opening it (opening a pipe blocks until a
/// writer comes). On Unix it asks the runtime's own native library for the file's mode.
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            var status = new NativeStatus();
            if (Stat(path, ref status) != 0)
            {
                return FileKind.Missing;
            }

            return (status.Mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                DirectoryType => FileKind.Directory,
                _ => FileKind.Special,
            };
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a line names the kind: "a folder", "a device, pipe or socket".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        _ => "a device, pipe or socket",
    };

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int Stat(string path, ref NativeStatus status);

    // The runtime's file status record; only its mode (the second field) is read. The size leaves room for the
    // rest, whose layout varies between runtime versions.
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    private struct NativeStatus
    {
        public int Flags;
        public int Mode;
    }
}
