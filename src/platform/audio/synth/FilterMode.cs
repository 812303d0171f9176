namespace Nimbrel.Platform.Audio.Synth;

/// <summary>Which output of a <see cref="Filter"/> a sound takes.</summary>
internal enum FilterMode
{
    None,
    Low,
    Band,
    High,
}
