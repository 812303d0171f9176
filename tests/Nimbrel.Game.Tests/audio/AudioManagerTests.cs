/*
 * Covers music, effects, muting and volume through a whole loaded game. Loading a level starts its
 * music, effects are added by name, and the tests then compare the manager's list of sounds with
 * the voices of the audio output beneath it. Switches and levels come from the save data, either
 * written as JSON before the level loads or changed while sounds play. The list keeps the order of
 * starting, with the music first, and several tests rely on that when they pick a sound by index.
 */
using System.Globalization;
using Nimbrel.Audio;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Helpers;
using Nimbrel.Platform.Log;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    private static AudioManager AudioOf(GameFixture game) => game.App.Scope.Resolve<AudioManager>();

    /// <summary>
    /// Fails when there is no music or more than one, so each use also checks that tunes do not
    /// pile up.
    /// </summary>
    private static Sound MusicOf(AudioManager audio) => Assert.Single(audio.Sounds, s => s.SoundType == SoundType.Music);

    /// <summary>Missions end at levels 3, 7, 10 and 14; the first mission has its own tune.</summary>
    [Theory]
    [InlineData(1, 1, "Music1", true)]
    [InlineData(1, 3, "Music1", true)]
    [InlineData(5, 7, "Music2", true)]
    [InlineData(7, 8, "Music2", true)]
    [InlineData(3, 4, "Music2", false)]
    [InlineData(9, 1, "Music1", false)]
    public void Music_plays_on_across_a_reload_within_a_mission_and_switches_between_missions(int from, int to, string expected, bool continues)
    {
        // Going from 7 to 8 crosses a mission end, yet the same sound plays on because both
        // missions use Music2. A new sound is expected just where the tune's name changes, as from
        // 3 to 4 or from 9 to 1.
        using var game = new GameFixture();
        game.LoadLevel(from);
        var audio = AudioOf(game);
        var before = MusicOf(audio);
        game.Host.RunSeconds(1f);
        // One second of play gives a mark to compare with: a tune that carries on must be past it
        // after the load, while a freshly started one must not be.
        float progress = before.Progress;

        game.LoadLevel(to);

        var music = MusicOf(audio);
        Assert.Equal(expected, music.Name);
        Assert.Equal(expected, audio.CurrentMusic);
        Assert.Equal(continues, ReferenceEquals(before, music));
        Assert.True(music.IsPlaying);
        Assert.Equal(continues, music.Progress > progress);
        // A single looping voice shows that the old tune gave up its voice when the new one took
        // over.
        Assert.Single(game.Audio.Voices, v => v.Loop);
    }

    [Fact]
    public void A_scene_load_drops_the_effects_asked_to_go_and_keeps_the_rest()
    {
        using var game = new GameFixture();
        game.LoadLevel(1);
        var audio = AudioOf(game);
        // The last argument decides what the load drops, not the looping flag before it: Squeaking
        // loops and still goes, while Step has the last flag false and stays.
        audio.PlayNewSound("KickDoor", SoundType.Sound, false, true);
        audio.PlayNewSound("Squeaking", SoundType.Sound, true, true);
        audio.PlayNewSound("Step", SoundType.Sound, true, false);
        // Index 1 is KickDoor, right after the music. The reference is taken now because the sound
        // will have left the list after the load.
        var dropped = audio.Sounds[1];

        game.LoadLevel(2);

        Assert.Equal(["Music1", "Step"], audio.Sounds.Select(s => s.Name));
        Assert.Equal(2, game.Audio.Voices.Count);
        Assert.False(dropped.IsPlaying);
    }

    [Fact]
    public void An_effect_that_has_played_out_is_freed_and_a_looping_one_stays()
    {
        using var game = new GameFixture();
        game.LoadLevel(1);
        var audio = AudioOf(game);
        audio.PlayClickSound();
        audio.PlayNewSound("Step", SoundType.Sound, true, true);
        float length = game.Audio.Clips.Load(AudioManager.ClickSound)!.Length;

        // The click is checked at half its length and again at one and a half times its length, so
        // it must be kept while it sounds and gone once it has ended. Step outlives it because it
        // loops.
        game.Host.RunSeconds(length * 0.5f);
        Assert.Contains(audio.Sounds, s => s.Name == AudioManager.ClickSound);
        game.Host.RunSeconds(length);

        Assert.Equal(["Music1", "Step"], audio.Sounds.Select(s => s.Name));
        Assert.Equal(2, game.Audio.Voices.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Each_category_is_muted_exactly_while_its_switch_is_off_playing_sounds_included(bool soundsOn, bool musicOn)
    {
        using var game = new GameFixture();
        // The save is written before the level loads, so the switches already apply when the music
        // starts.
        game.Preferences.SetString(SaveManager.SaveKey, "{\"sounds\":{\"_data\":" + Json(soundsOn) + "},\"music\":{\"_data\":" + Json(musicOn) + "}}");
        game.LoadLevel(1);
        var audio = AudioOf(game);
        audio.PlayNewSound("Step", SoundType.Sound, true, true);
        var effect = audio.Sounds[^1];
        var music = MusicOf(audio);
        Assert.Equal((!soundsOn, !musicOn), (effect.IsMuted, music.IsMuted));

        // The switches are flipped one at a time while both sounds play. The check in between
        // catches a switch that also touches the other category.
        game.SaveData.sounds.Data = !soundsOn;
        Assert.Equal((soundsOn, !musicOn), (effect.IsMuted, music.IsMuted));
        game.SaveData.music.Data = !musicOn;
        Assert.Equal((soundsOn, musicOn), (effect.IsMuted, music.IsMuted));

        audio.PlayClickSound();
        // The effects switch now holds the opposite of its starting value, so a new click is muted
        // exactly when effects were on at the start.
        Assert.Equal(soundsOn, audio.Sounds[^1].IsMuted);
        // Muted sounds must keep playing, so that switching them on again does not need a restart.
        Assert.All(audio.Sounds, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void The_temporary_silence_sets_the_output_level_and_leaves_the_switches_alone()
    {
        using var game = new GameFixture();
        game.LoadLevel(1);
        var audio = AudioOf(game);

        audio.SetSoundTemp(false);
        Assert.Equal(0f, game.Audio.Volume);
        Assert.True(game.SaveData.sounds.Data && game.SaveData.music.Data);
        Assert.False(MusicOf(audio).IsMuted);

        audio.SetSoundTemp(true);
        Assert.Equal(1f, game.Audio.Volume);
    }

    /// <summary>
    /// The category, its switch and level as stored, and how the game goes silent for a while: "ad" is the ad
    /// front muting both switches, "temp" the temporary silence of all output.
    /// </summary>
    public static TheoryData<SoundType, bool, float, string> SwitchesLevelsAndSilences()
    {
        // Two categories, two switch states, two levels and two kinds of silence give 16 cases.
        var cases = new TheoryData<SoundType, bool, float, string>();
        foreach (var type in new[] { SoundType.Sound, SoundType.Music })
        {
            foreach (bool on in new[] { true, false })
            {
                foreach (float level in new[] { 0.3f, 1f })
                {
                    foreach (var silence in new[] { "ad", "temp" })
                    {
                        cases.Add(type, on, level, silence);
                    }
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(SwitchesLevelsAndSilences))]
    public void The_switch_rules_the_level_sets_and_a_silence_comes_back_to_the_players_level(SoundType type, bool on, float level, string silence)
    {
        using var game = new GameFixture();
        string key = type == SoundType.Music ? "music" : "sounds";
        // The invariant culture keeps the decimal point: a culture with decimal commas would write
        // 0,3 and break the JSON. A music case reads
        // {"music":{"_data":true},"musicVolume":{"_data":0.3}}.
        game.Preferences.SetString(SaveManager.SaveKey, "{\"" + key + "\":{\"_data\":" + Json(on) + "},\"" + key + "Volume\":{\"_data\":" + level.ToString(CultureInfo.InvariantCulture) + "}}");
        game.LoadLevel(1);
        var audio = AudioOf(game);
        var ads = game.App.Scope.Resolve<AdvertismentManager>();
        // Music starts with the level, but an effect has to be started by hand before there is a
        // sound to measure.
        if (type == SoundType.Sound)
        {
            audio.PlayNewSound("Step", SoundType.Sound, true, true);
        }

        var sound = Assert.Single(audio.Sounds, s => s.SoundType == type);
        // Joins output level, mute flag and the sound's own volume into one number, so both kinds
        // of silence can be checked alike, whichever of the three they act on.
        float Heard() => game.Audio.Volume * (sound.IsMuted ? 0f : sound.Volume);
        float expected = on ? level : 0f;
        Assert.Equal(expected, Heard());

        Action mute = silence == "ad" ? ads.DisableAudio : () => audio.SetSoundTemp(false);
        Action restore = silence == "ad" ? ads.EnableAudio : () => audio.SetSoundTemp(true);
        mute();
        Assert.Equal(0f, Heard());
        restore();
        // With the switch off the expected value is still 0, so ending a silence must not turn on
        // a category the player had turned off.
        Assert.Equal(expected, Heard());

        var levelBinding = type == SoundType.Music ? game.SaveData.musicVolume : game.SaveData.soundsVolume;
        levelBinding.Data = 0.6f;
        Assert.Equal(on ? 0.6f : 0f, Heard());
        // The clip is played under the category being tested, even as music. Its volume must be
        // 0.6 also when the switch is off, since level and mute are kept apart.
        audio.PlayNewSound("KickDoor", type, false, true);
        Assert.Equal(0.6f, audio.Sounds[^1].Volume);
    }

    [Fact]
    public void A_name_without_a_clip_is_logged_as_an_error_and_nothing_starts()
    {
        using var game = new GameFixture();
        game.WriteLevel(1, "[]");
        game.LoadLevel(1);
        var audio = AudioOf(game);
        // The count is taken before the failed call, so the last assertion shows that no voice was
        // opened for the missing clip.
        int voices = game.Audio.Voices.Count;

        audio.PlayNewSound("Whistle", SoundType.Sound, false, true);

        var error = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Couldn't find AudioClip with name 'Whistle'. Are you sure the file is in a folder named 'Resources'?", error.Message);
        Assert.Equal(["Music1"], audio.Sounds.Select(s => s.Name));
        Assert.Equal(voices, game.Audio.Voices.Count);
    }

    /// <summary>
    /// JSON needs lower-case literals, while bool.ToString gives "True" and "False".
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
