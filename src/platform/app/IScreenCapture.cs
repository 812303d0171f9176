namespace Nimbrel.Platform.App;

/// <summary>
/// Saves what the window shows as a PNG. The capture is taken once the current frame has been drawn, so a request
/// made during a frame shows that frame; <c>done</c> hears whether the file was written.
/// </summary>
public interface IScreenCapture
{
    void Capture(string path, Action<bool> done);
}
