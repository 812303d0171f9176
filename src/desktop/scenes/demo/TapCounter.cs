/*
 * Listens to a button from the component's waking until its destruction; in between, each click
 * raises the count and shows it on the label, the bar and a new burst object above the box.
 */
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Scenes.Demo;

/// <summary>Counts the button's taps on a label and a fill bar, and throws a particle burst at the box for each.</summary>
internal sealed class TapCounter : Component
{
    private readonly Button _button;
    private readonly Label _label;
    private readonly ProgressBar _bar;
    private readonly Transform _box;

    public TapCounter(Button button, Label label, ProgressBar bar, Transform box)
    {
        _button = button;
        _label = label;
        _bar = bar;
        _box = box;
    }

    public int Taps { get; private set; }

    protected override void Awake() => _button.OnClick.AddListener(OnTap);

    protected override void OnDestroy() => _button.OnClick.RemoveListener(OnTap);

    private void OnTap()
    {
        Taps++;
        _label.Text = "Taps: " + Taps;
        // The remainder is taken on integers before the division, so the bar runs from 0 to 0.9
        // and empties on each tenth tap: 7 taps give 0.7, 10 give 0, 13 give 0.3.
        _bar.Value = Taps % 10 / 10f;
        var burst = World.CreateObject("Burst");
        burst.Transform.Position = _box.Position + new System.Numerics.Vector3(0, 1f, 0);
        burst.AddComponent(new ParticleEffect(ParticleKind.Burst, Taps) { DestroyWhenDone = true });
    }
}
