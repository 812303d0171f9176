/*
 * Drives one scripted run in a fixed order: level 1 with its bonus, settings and keys screens,
 * wins on levels 1 to 3, a death on level 4, then the game-complete screen. The steps build on
 * each other through the live world and its save, so moving one changes what the later ones find.
 * Taps and pauses advance the headless host by frames, waits poll a condition between frames, and
 * a failed wait or picture throws and ends the tour.
 */
using Nimbrel.Bonuses;
using Nimbrel.Characters;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Records;
using Nimbrel.Save;
using Nimbrel.Scene;
using Nimbrel.Scene.Signals;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using Nimbrel.UI.Hud;

namespace Nimbrel.Desktop.Tour;

/// <summary>
/// Plays the game on the headless loop from a fresh save through every screen, tapping the screens' own buttons
/// with the finger, and has each screen drawn into the capture window and saved under its name. Levels are won
/// and lost through the game's own signals (the car and a fatal hit), so the tour does not depend on playing
/// skill. Each wait has a frame budget; a screen that never comes fails the tour with its name.
/// </summary>
internal sealed class ScreenTour
{
    /// <summary>
    /// 1,800 frames. It is also the default of WaitUntil, so waits that pass it and waits that
    /// leave it out have the same limit.
    /// </summary>
    private const int Budget = 60 * 30;

    private readonly HeadlessHost _host;
    private readonly Func<string, bool> _save;
    private readonly List<string> _written = new();

    public ScreenTour(HeadlessHost host, Func<string, bool> save)
    {
        _host = host;
        _save = save;
    }

    public IReadOnlyList<string> Written => _written;

    private World World => _host.Engine.World;

    private SaveData SaveData => Scope.Resolve<SaveData>();

    /// <summary>
    /// Looked up on each use, because every scene change brings a new context. Objects resolved
    /// from it, such as the HUD settings or the bonus manager, belong to one scene and must be
    /// resolved again after WaitForNextScene.
    /// </summary>
    private Platform.Composition.Scope Scope => World.FindObjectOfType<GameSceneContext>()!.Scope;

    public void Run()
    {
        WaitUntil("the loading screen fills", () => World.FindObjectOfType<NimbrelSDK.Preloader>() is { Progress: > 0.2f }, Budget);
        Shot("loading");
        WaitUntil("the game scene loads", () => World.FindObjectOfType<GameSceneContext>() is not null, Budget);
        _host.RunFrames(2);
        WaitUntil("the iris opens", () => World.FindObjectOfType<SplashController>() is { IsScaling: false });
        Seconds(0.2f);
        Shot("tap-to-start");

        Tap(Scope.Resolve<UIInGameInstaller.Settings>().tapButton);
        Seconds(0.5f);
        Shot("bonus-roulette-spinning");
        var bonus = Scope.Resolve<BonusManager>();
        // The re-roll button becoming active is the sign that the reels have stopped and a bonus
        // can be tapped.
        WaitUntil("the reels stop", () => bonus.reRollButton.SceneObject.ActiveSelf);
        Seconds(0.3f);
        Shot("bonus-roulette-stopped");
        Tap(bonus.RandomBonuses[0].button);
        Seconds(0.4f);
        Shot("bonus-roulette-chosen");
        Tap(bonus.continueButton);
        Seconds(0.8f);
        Shot("mission-panel");
        Seconds(2.5f);
        Shot("playing-hud-hint");

        var hud = Scope.Resolve<UIInGameInstaller.Settings>();
        Tap(hud.settingsButton);
        Seconds(0.3f);
        Shot("settings");
        Tap(hud.uiSettings.keysButton);
        Seconds(0.3f);
        Shot("keys");
        Tap(hud.uiSettings.keysPanel.closeButton);
        Tap(hud.uiSettings.closeButton);

        WinLevel();
        var banner = World.FindObjectOfType<LevelCompleteBanner>(true)!;
        WaitUntil("the level-complete banner", () => banner.IsShown);
        Seconds(0.2f);
        Shot("level-complete");
        // WinLevel has already raised the saved level from 1 to 2; the wait checks that number as
        // well as the new scene.
        WaitForNextScene(2);
        StartLevel();
        WinLevel();
        Seconds(0.3f);
        // This ad is optional: when none is open, or the open one is rewarded, the tour goes on
        // and Written has no "interstitial" entry. The rewarded video further down is required and
        // throws when it is missing.
        if (OpenAd() is { IsRewarded: false } interstitial)
        {
            Seconds(0.5f);
            Shot("interstitial");
            CloseAd(interstitial);
        }

        WaitForNextScene(3);
        StartLevel();
        WinLevel();
        var complete = World.FindObjectOfType<MissionCompleteBinding>(true)!;
        WaitUntil("the mission-complete screen", () => complete.IsShown);
        Seconds(1.2f);
        Shot("mission-complete");
        WaitUntil("a rewarded video is ready", () => complete.claimpButton.IsInteractable(), Budget);
        Tap(complete.claimpButton);
        var video = OpenAd() ?? throw new InvalidOperationException("The tour's rewarded video did not open.");
        Seconds(0.6f);
        Shot("rewarded-video");
        WaitUntil("the rewarded video ends", () => video.Remaining <= 0f && video.CanClose, Budget);
        // Worked out before the ad closes, so the expected sum does not depend on what the reward
        // then does to the save. With mission money 200 and multiplier 3 the label must read
        // exactly "600", with no separators.
        string total = (SaveData.missionMoney.Data * complete.multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CloseAd(video);
        WaitUntil("the tripled sum is counted", () => complete.textMoney.Text == total);
        Shot("x3-total");

        WaitForNextScene(4);
        StartLevel();
        Die();
        var failed = World.FindObjectOfType<MissionFailedBinding>(true)!;
        WaitUntil("the mission-failed screen", () => failed.IsShown);
        Seconds(0.6f);
        Shot("mission-failed");
        Tap(failed.loseProgressButton);
        Seconds(0.3f);
        Shot("last-chance");
        var lastChance = World.FindObjectOfType<LastChanceBinding>(true)!;
        Tap(lastChance.loseProgressButton);
        // Losing does not raise the level, so 4 is expected again and only the new context shows
        // that the scene was reloaded.
        WaitForNextScene(4);

        // Puts the save one past the last level and calls the reload handler directly, which
        // reaches the final screen without playing the levels between.
        SaveData.level.Data = LevelDataBinding.LastLevel + 1;
        Scope.Resolve<FinishGameCanvas>().OnReloadScene();
        WaitUntil("the game-complete screen", () => World.FindObjectOfType<CompleteGameCanvas>(true) is { IsShown: true } c && c.rateMe!.IsOpen, Budget);
        Seconds(0.3f);
        Shot("game-complete");
    }

    /// <summary>
    /// Needs a freshly loaded scene still waiting for its first tap; leaves the game in play with
    /// the second bonus chosen.
    /// </summary>
    private void StartLevel()
    {
        var hud = Scope.Resolve<UIInGameInstaller.Settings>();
        WaitUntil("the iris opens", () => World.FindObjectOfType<SplashController>() is { IsScaling: false });
        Tap(hud.tapButton);
        var bonus = Scope.Resolve<BonusManager>();
        WaitUntil("the reels stop", () => bonus.reRollButton.SceneObject.ActiveSelf);
        Tap(bonus.RandomBonuses[1].button);
        Tap(bonus.continueButton);
        Seconds(0.5f);
    }

    // What the car does when the hero gets in: the counter rises, then the level is finished. On the way the
    // hero picks up a bundle of money, as a dead enemy would drop it.
    private void WinLevel()
    {
        var hero = World.FindObjectOfType<PlayerFacade>()!;
        Scope.Resolve<MoneyCollision.Factory>().Create(MoneyType.SmallStrapped03, hero.Transform.Position + new System.Numerics.Vector3(0f, 0f, 1f));
        Seconds(1.5f);
        // Raised before the signals are fired, so the save already holds the next level when their
        // handlers run.
        SaveData.level.Data++;
        Scope.Bus.Fire(new EnterCarSignal());
        Scope.Bus.Fire(new FinishLevelSignal());
    }

    private void Die()
    {
        var hero = World.FindObjectOfType<PlayerFacade>()!;
        hero.TakeBulletDamage(new BulletDamage(10000, hero));
    }

    private void WaitForNextScene(int level)
    {
        // Remembers the context at the time of the call, so this must be called while the old
        // scene is still loaded; called later, it would take the new scene for the old one and
        // wait in vain.
        var current = World.FindObjectOfType<GameSceneContext>();
        WaitUntil("level " + level + " starts", () => World.FindObjectOfType<GameSceneContext>() is { } c && c != current && SaveData.level.Data == level, Budget);
        _host.RunFrames(2);
    }

    private void Tap(Component button)
    {
        // Presses the centre of the button's rectangle for two frames and releases for two, so
        // press and release are each seen by a frame of their own. A tap therefore moves the game
        // on by four frames.
        var at = UiPlacement.RectOf(button).CanvasRect.Center;
        var finger = _host.Engine.Input.Finger;
        finger.Update(at, true);
        _host.RunFrames(2);
        finger.Update(at, false);
        _host.RunFrames(2);
    }

    private void Seconds(float seconds) => _host.RunSeconds(seconds);

    private void WaitUntil(string what, Func<bool> condition, int budget = Budget)
    {
        if (!_host.RunUntil(condition, budget))
        {
            // Ads and the network decide whether several of the awaited screens appear, so their
            // state goes into the message.
            var ads = NimbrelSDK.ServiceProvider.Ads;
            throw new InvalidOperationException("The tour waited in vain for " + what + " (ads initialised: " + (ads?.IsInitialized ?? false)
                + ", rewarded video ready: " + (ads?.RVAvailable ?? false) + ", online: " + NimbrelSDK.InternetChecker.InternetAvailable + ").");
        }
    }

    private void Shot(string name)
    {
        if (!_save(name))
        {
            throw new InvalidOperationException("The tour could not write the picture of " + name + ".");
        }

        // Reached only after a successful save, so Written lists the saved pictures in the order
        // they were taken.
        _written.Add(name);
    }

    /// <summary>
    /// An overlay that exists but is inactive counts as no ad.
    /// </summary>
    private NimbrelSDK.AdOverlay? OpenAd() =>
        World.FindObjectOfType<NimbrelSDK.AdOverlay>() is { } overlay && overlay.SceneObject.ActiveSelf ? overlay : null;

    // The player's close button of the ad stand-in, once it shows.
    private void CloseAd(NimbrelSDK.AdOverlay ad)
    {
        WaitUntil("the ad may be closed", () => ad.CanClose, Budget);
        // The button is found by its object name, so renaming "Close" would make First throw.
        Tap(ad.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Close"));
    }
}
