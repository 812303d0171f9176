using Nimbrel.Records;

namespace Nimbrel.Scene.Signals;

/// <summary>The weapon owner aims at <paramref name="NewTarget"/> from the next volley on.</summary>
public sealed record SignalTargetChanged(IDamage NewTarget);
