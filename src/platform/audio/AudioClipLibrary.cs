using System.Collections.Concurrent;

namespace Nimbrel.Platform.Audio;

/// <summary>
/// Sound clips by name. A clip may be registered ready-made or as a recipe that makes it on first request (the
/// synthesised sounds), after which the same instance is returned. Lives for the whole process; a first load
/// from several threads at once makes the clip only once, so engines on parallel threads may share a library.
/// A long clip can be prepared ahead: made on a worker thread when <see cref="MakeInBackground"/> is set (the
/// window's sound, so a first frame does not wait for music), at once otherwise (headless runs replay exactly).
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<AudioClip>> _prepared = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Whether <see cref="Prepare"/> makes clips on a worker thread rather than on the caller's.</summary>
    public bool MakeInBackground { get; set; }

    public void Register(AudioClip clip) => _clips[clip.Name] = new Lazy<AudioClip>(clip);

    public void Register(string name, Func<AudioClip> make) =>
        _clips[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>The clip of that name, or null when there is none.</summary>
    public AudioClip? Load(string name) => _clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>
    /// The making of the clip of that name, started once (ready at once for a clip already made, or when clips
    /// are not made in the background); null when there is no such clip. Poll it: waiting would block.
    /// </summary>
    public Task<AudioClip>? Prepare(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            return null;
        }

        if (clip.IsValueCreated || !MakeInBackground)
        {
            return Task.FromResult(clip.Value);
        }

        return _prepared.GetOrAdd(name, _ => Task.Run(() => clip.Value));
    }
}
