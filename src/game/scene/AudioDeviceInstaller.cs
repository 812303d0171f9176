using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Device;

namespace Nimbrel.Scene;

/// <summary>
/// Makes the host's sound (its voices on whatever output the host opened, and the clips by name) and its
/// vibrator available to the application's roots. The host owns both and frees them when it quits.
/// </summary>
public sealed class AudioDeviceInstaller : IInstaller
{
    private readonly AudioSystem _audio;
    private readonly Vibrator _vibrator;

    public AudioDeviceInstaller(AudioSystem audio, Vibrator vibrator)
    {
        _audio = audio;
        _vibrator = vibrator;
    }

    public void InstallBindings(Scope scope)
    {
        scope.Bind(_audio);
        scope.Bind(_vibrator);
    }
}
