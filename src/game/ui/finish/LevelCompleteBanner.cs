using System.Globalization;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;

namespace Nimbrel.UI.Finish;

/// <summary>
/// The word that a level inside a mission was won, shown while the flow goes on to the interstitial and the iris:
/// its number and the money picked up in it. It holds nothing up.
/// </summary>
public sealed class LevelCompleteBanner : Component
{
    public Label title = null!;
    public Label money = null!;

    private MoneyDataBinding _missionMoney = null!;
    private int _missionMoneyAtStart;

    /// <summary>Built with the level's scene: the mission's money so far is what the level started from.</summary>
    public void Construct(SaveData saveData)
    {
        _missionMoney = saveData.missionMoney;
        _missionMoneyAtStart = saveData.missionMoney.Data;
    }

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Show(int level)
    {
        title.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " COMPLETE";
        money.Text = "+" + Math.Max(0, _missionMoney.Data - _missionMoneyAtStart).ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
    }
}
