namespace Nimbrel.Platform.Audio.Synth;

/// <summary>
/// The game's sounds, made by code: registers a recipe for every name in <see cref="ClipNames"/>, so each clip
/// is synthesised the first time it is loaded. The same clips come out on every run.
/// </summary>
public static class SynthClips
{
    public const int SampleRate = 44100;

    internal static readonly Tune Music1 = new(ClipNames.Music1, 11, 57, 120f, new[] { 0, 5, 2, 6 }, TuneStyle.Bouncy);

    internal static readonly Tune Music2 = new(ClipNames.Music2, 23, 50, 132f, new[] { 0, 5, 3, 4 }, TuneStyle.Driving);

    public static void RegisterAll(AudioClipLibrary library)
    {
        library.Register(ClipNames.Music1, () => MusicComposer.Render(Music1));
        library.Register(ClipNames.Music2, () => MusicComposer.Render(Music2));
        Add(library, ClipNames.ButtonTap, 101, PickupSounds.ButtonTap);
        Add(library, ClipNames.Money, 102, PickupSounds.Money);
        Add(library, ClipNames.Health, 103, PickupSounds.Health);
        Add(library, ClipNames.KickDoor, 104, ImpactSounds.KickDoor);
        Add(library, ClipNames.CarDoorOpen, 105, CarSounds.CarDoorOpen);
        Add(library, ClipNames.Squeaking, 106, CarSounds.Squeaking);
        Add(library, ClipNames.Step, 107, ImpactSounds.Step);
        Add(library, ClipNames.Boss, 108, BossSound.Boss);
        Add(library, ClipNames.Explode, 109, ImpactSounds.Explode);
        Add(library, ClipNames.ShotHandgun, 110, ShotSounds.Handgun);
        Add(library, ClipNames.ShotRifle, 111, ShotSounds.Rifle);
        Add(library, ClipNames.ShotShotgun, 112, ShotSounds.Shotgun);
    }

    private static void Add(AudioClipLibrary library, string name, int seed, Func<Synth, AudioClip> make) =>
        library.Register(name, () => make(new Synth(seed)));
}
