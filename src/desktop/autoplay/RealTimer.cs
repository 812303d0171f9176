using System.Diagnostics;

namespace Nimbrel.Desktop.Autoplay;

/// <summary>Real seconds spent, only to report how fast the simulation ran; nothing in the run reads it.</summary>
#pragma warning disable RS0030 // the speed figure compares game time with the wall clock
internal sealed class RealTimer
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
#pragma warning restore RS0030
