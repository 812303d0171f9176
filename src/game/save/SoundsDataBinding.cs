namespace Nimbrel.Save;

/// <summary>An on/off switch for sound effects or for music (one instance each).</summary>
public sealed class SoundsDataBinding : DataBinding<bool>
{
    public SoundsDataBinding(bool sounds)
        : base(sounds)
    {
    }
}
