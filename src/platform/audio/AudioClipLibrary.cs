namespace Nimbrel.Platform.Audio;

/// <summary>
/// Sound clips by name. A clip may be registered ready-made or as a recipe that makes it on first request (the
/// synthesised sounds), after which the same instance is returned. Lives for the whole process; a first load
/// from several threads at once makes the clip only once, so engines on parallel threads may share a library.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _clips.Keys;

    public void Register(AudioClip clip) => _clips[clip.Name] = new Lazy<AudioClip>(clip);

    public void Register(string name, Func<AudioClip> make) =>
        _clips[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>The clip of that name, or null when there is none.</summary>
    public AudioClip? Load(string name) => _clips.TryGetValue(name, out var clip) ? clip.Value : null;
}
