namespace Nimbrel.Desktop.Loadgen;

/// <summary>How many simulated players send to which back-end, for how long, from which seed.</summary>
public sealed record LoadgenOptions(int Players, double Minutes, Uri Backend, int Seed = 1)
{
    public const int MaxPlayers = 100_000;
    public const double MaxMinutes = 60;
}
