using System.Globalization;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.Tween;
using Nimbrel.Platform.UI;
using Nimbrel.Save;

namespace Nimbrel.UI.Hud;

/// <summary>The HUD's money counter: follows the saved money and bumps its parent on every change.</summary>
public sealed class UIMoneyBinding : Component
{
    public Label text = null!;

    private MoneyDataBinding _moneyDataBinding = null!;
    private TweenRunner _tweens = null!;

    public void Construct(SaveData saveData, TweenRunner tweens)
    {
        _moneyDataBinding = saveData.money;
        _tweens = tweens;
    }

    public void SetNewMoney(int money) => text.Text = Format(money);

    public void SetNewMoneyAnim(int money)
    {
        SetNewMoney(money);
        Bump.Play(_tweens, text.Transform.Parent ?? text.Transform, 1.1f);
    }

    /// <summary>The counter's text for a sum: the decimal integer.</summary>
    public static string Format(int money) => money.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        SetNewMoney(_moneyDataBinding.Data);
        _moneyDataBinding.OnChanged += SetNewMoneyAnim;
    }

    protected override void OnDestroy() => _moneyDataBinding.OnChanged -= SetNewMoneyAnim;
}
