using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;
using Nimbrel.Save;

namespace Nimbrel.Cameras;

/// <summary>The on-screen panel that names the current mission's boss; the name is read each time it is shown.</summary>
public sealed class BossPanel : Component
{
    /// <summary>The label that shows the name.</summary>
    public required Label textName;

    private LevelDataBinding _levelDataBinding = null!;

    public void Construct(SaveData saveData) => _levelDataBinding = saveData.level;

    protected override void OnEnable() => textName.Text = _levelDataBinding.GetNameBoss();
}
