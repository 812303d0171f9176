/*
 * Gives every Play call a voice of its own and keeps it in _playing, which DropFinished, hooked
 * into the loop's Update phase by the constructor, clears of ended voices; looped ones stay.
 */
using Nimbrel.Platform.Audio;
using Nimbrel.Platform.Frames;

namespace Nimbrel.Desktop.Demo.Rig;

/// <summary>Plays clips by name for the rig demo and drops each one-shot voice once it has played out.</summary>
internal sealed class DemoSounds
{
    private readonly AudioSystem _audio;
    private readonly List<AudioVoice> _playing = new();

    public DemoSounds(GameLoop loop, AudioSystem audio)
    {
        _audio = audio;
        loop.AddSystem(LoopPhase.Update, DropFinished);
    }

    public void Play(string clip, bool loop = false, float volume = 1f)
    {
        var voice = _audio.CreateVoice();
        voice.Loop = loop;
        voice.Clip = _audio.Clips.Load(clip);
        voice.Volume = volume;
        voice.Play();
        _playing.Add(voice);
    }

    private void DropFinished()
    {
        // Runs backwards because RemoveAt shifts the later entries down; counting up would skip
        // the voice after each removed one.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            if (!v.Loop && !v.IsPlaying)
            {
                v.Destroy();
                _playing.RemoveAt(i);
            }
        }
    }
}
