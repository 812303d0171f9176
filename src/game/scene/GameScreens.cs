using Nimbrel.Bonuses;
using Nimbrel.UI;
using Nimbrel.UI.Finish;
using Nimbrel.UI.Hud;
using Nimbrel.UI.Pause;

namespace Nimbrel.Scene;

/// <summary>The screens the game scene was built with, as their installers take them.</summary>
public sealed record GameScreens(
    BonusManager Bonus, PausePanel Pause, UIInGameInstaller.Settings Hud, FinishGameInstaller.Settings Finish, CompleteGameInstaller.Settings Complete);
