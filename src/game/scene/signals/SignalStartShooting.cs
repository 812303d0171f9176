using Nimbrel.Records;

namespace Nimbrel.Scene.Signals;

/// <summary>The weapon owner starts firing at <paramref name="Target"/>.</summary>
public sealed record SignalStartShooting(IDamage Target);
