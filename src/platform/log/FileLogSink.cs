using System.Text;

namespace Nimbrel.Platform.Log;

/// <summary>
/// Appends lines to a log file, flushed after every line so a crash loses nothing. The file is capped: once it
/// reaches <see cref="MaxBytes"/> it becomes "game.log.1" (the older ones move up to "game.log.3", the oldest is
/// dropped) and a new file begins, so a long run that logs an error every frame cannot fill the disk. A file that
/// stops accepting lines is given up with one line on standard error; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const int KeptOldFiles = 3;

    private readonly string _path;
    private StreamWriter? _writer;
    private long _length;

    /// <exception cref="IOException">The file or its folder cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = Math.Max(maxBytes, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes)
        {
            ShiftOldFiles();
        }

        Open();
    }

    public long MaxBytes { get; }

    public void Write(LogEntry entry)
    {
        if (_writer is null)
        {
            return;
        }

        var line = entry.Format();
        try
        {
            _writer.WriteLine(line);
            _length += Encoding.UTF8.GetByteCount(line) + _writer.NewLine.Length;
            if (_length >= MaxBytes)
            {
                _writer.Dispose();
                ShiftOldFiles();
                Open();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void ShiftOldFiles()
    {
        File.Delete(OldFile(KeptOldFiles));
        for (int i = KeptOldFiles - 1; i >= 1; i--)
        {
            if (File.Exists(OldFile(i)))
            {
                File.Move(OldFile(i), OldFile(i + 1));
            }
        }

        File.Move(_path, OldFile(1));
    }

    private string OldFile(int index) => _path + "." + index;

    private void GiveUp(Exception e)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The writer could not flush its last line either; the file is given up all the same.
        }

        _writer = null;
        Console.Error.WriteLine("[ERROR] The log file '" + _path + "' can no longer be written (" + e.Message + "); the log goes on in the console only.");
    }
}
