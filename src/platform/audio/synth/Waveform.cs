namespace Nimbrel.Platform.Audio.Synth;

/// <summary>The basic oscillator shapes, read at a phase measured in cycles.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
