/*
 * Checks a button tap as two separate calls, one for the click sound and one for the vibration,
 * and records each pulse's length from the vibrator's event, so that a switched-off setting must
 * leave the list empty while the click still plays.
 */
using Nimbrel.Audio;
using Nimbrel.Game.Tests.Scene;

namespace Nimbrel.Game.Tests.Audio;

public sealed class VibrationManagerTests
{
    [Theory]
    [InlineData(true, new[] { 15 })]
    [InlineData(false, new int[0])]
    public void A_button_tap_plays_its_sound_and_vibrates_for_15_ms_only_while_the_switch_is_on(bool haptic, int[] vibrations)
    {
        using var game = new GameFixture();
        game.LoadLevel(1);
        var audio = game.App.Scope.Resolve<AudioManager>();
        var vibration = game.App.Scope.Resolve<VibrationManager>();
        var felt = new List<int>();
        game.Vibrator.Vibrated += felt.Add;
        game.SaveData.haptic.Data = haptic;

        audio.PlayClickSound();
        vibration.VibratePop();

        Assert.Equal(AudioManager.ClickSound, audio.Sounds[^1].Name);
        Assert.Equal(vibrations, felt);
    }
}
