namespace Nimbrel.Save;

/// <summary>
/// A level of sound effects or of music, 0 (silent) .. 1 (full), one instance each. Writes are held to that range
/// and a write that is not a number gives full level, so every consumer may use the value as it is. The switch of
/// the same category still rules: while it is off the category is silent whatever its level.
/// </summary>
public sealed class VolumeDataBinding : DataBinding<float>
{
    public const float Full = 1f;

    public VolumeDataBinding(float volume)
        : base(volume)
    {
    }

    public override float Data
    {
        get => _data;
        set => base.Data = float.IsNaN(value) ? Full : Math.Clamp(value, 0f, Full);
    }
}
