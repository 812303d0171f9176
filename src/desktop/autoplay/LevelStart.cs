using Nimbrel.Bonuses;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.UI;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>
/// Begins a level as a player does, through the finger: tap to start once the iris is open, wait for the reels,
/// take the first card for free, continue. The joystick is then the player's.
/// </summary>
internal static class LevelStart
{
    public static void TapThrough(Engine engine, HeadlessHost host, Scope scene)
    {
        var hud = scene.Resolve<UIInGameInstaller.Settings>();
        var bonus = scene.Resolve<BonusManager>();
        host.RunUntil(() => engine.World.FindObjectOfType<SplashController>() is not { IsScaling: true }, 120);
        Tap(engine, host, hud.tapButton);
        host.RunUntil(() => bonus.reRollButton.SceneObject.ActiveSelf, 300);
        Tap(engine, host, bonus.RandomBonuses[0].button);
        Tap(engine, host, bonus.continueButton);
    }

    // Sampled every frame, as the window samples the mouse.
    private static void Tap(Engine engine, HeadlessHost host, Component target)
    {
        var at = UiPlacement.RectOf(target).CanvasRect.Center;
        foreach (bool down in new[] { true, true, false, false })
        {
            engine.Input.Finger.Update(at, down);
            host.RunFrame();
        }
    }
}
