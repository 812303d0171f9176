using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Scene;
using Nimbrel.UI.Finish;
using Nimbrel.UI.Pause;

namespace Nimbrel.Content.Screens;

/// <summary>
/// Lays out the game scene's screens in the portrait canvas, one canvas each at its sort order: the HUD with the
/// joystick's hint, the bonus screen, the settings panel and its keys panel, the finish canvas, the game-complete screen and the
/// pause panel. Returns the placed root (built inactive, woken after composition) and what the screens'
/// installers take.
/// </summary>
public static class GameScreensBuilder
{
    public const int HudOrder = 10;
    public const int BonusOrder = 20;
    // Pause sorts above every screen, so Esc over a finish screen shows what stands the game still; settings
    // opens over pause.
    public const int SettingsOrder = 55;
    public const int KeysOrder = 56;
    public const int FinishOrder = 40;
    public const int CompleteOrder = 45;
    public const int PauseOrder = 50;

    public static Built Build(World world, Canvas joystickCanvas, FloatingJoystick joystick)
    {
        var root = world.CreateObject("Screens");
        root.SetActive(false);
        var joystickView = HudBuilder.BuildJoystickHint(joystickCanvas, joystick);
        var keys = KeysPanelBuilder.Build(Child(root, "KeysCanvas", KeysOrder));
        var settings = SettingsPanelBuilder.Build(Child(root, "SettingsCanvas", SettingsOrder), keys);
        var bonus = BonusScreenBuilder.Build(Child(root, "BonusCanvas", BonusOrder));
        var hudCanvas = Child(root, "HUD", HudOrder, active: true);
        var hud = HudBuilder.Build(hudCanvas, joystickView, settings);
        var finishCanvas = Child(root, "FinishCanvas", FinishOrder);
        FinishScreensBuilder.Build(finishCanvas);
        var complete = CompleteGameBuilder.Build(Child(root, "CompleteGame", CompleteOrder), [hudCanvas.SceneObject, joystickCanvas.SceneObject]);
        var pause = PausePanelBuilder.Build(Child(root, "PauseCanvas", PauseOrder));
        root.AddComponent(new PauseKey { panel = pause });
        var finish = new FinishGameInstaller.Settings { Canvas = finishCanvas, JoystickCanvas = joystickCanvas, EmeniesIcon = hud.EnemiesIcon };
        return new Built(root, new GameScreens(bonus, pause, hud.Settings, finish, complete));
    }

    /// <summary>
    /// Makes a canvas of its own under the root, hidden unless asked otherwise. The active flag is
    /// set after the components are in place and counts only once the root is active too.
    /// </summary>
    private static Canvas Child(SceneObject root, string name, int order, bool active = false)
    {
        var obj = root.CreateChild(name);
        obj.Layer = 5;
        obj.AddComponent(new RectTransform());
        var canvas = obj.AddComponent(new Canvas { SortOrder = order });
        obj.SetActive(active);
        return canvas;
    }

    /// <summary>The screens' root (built inactive) and what their installers take.</summary>
    public sealed record Built(SceneObject Root, GameScreens Screens);
}
