using Nimbrel.Platform.Input;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>Lets a maintainer look at the cross-promotion in the window: F7 shows or hides the view.</summary>
public sealed class CrossPromoPreviewKey : Component
{
    public const Key ToggleKey = Key.F7;

    private Keyboard _keys = null!;
    private CrossPromo _view = null!;

    public void Construct(Keyboard keys, CrossPromo view)
    {
        _keys = keys;
        _view = view;
    }

    protected override void Update()
    {
        if (!_keys.WentDown(ToggleKey))
        {
            return;
        }

        if (_view.IsShown)
        {
            _view.Hide();
        }
        else
        {
            _view.Show();
        }
    }
}
