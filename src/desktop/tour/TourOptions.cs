namespace Nimbrel.Desktop.Tour;

/// <summary>Where the tour writes its pictures and the seed it plays with.</summary>
public sealed record TourOptions(string OutDirectory, int Seed = 1);
