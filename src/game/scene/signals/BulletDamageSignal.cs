using Nimbrel.Records;

namespace Nimbrel.Scene.Signals;

/// <summary>An enemy was hit by a bullet, after the damage was applied; private to that enemy.</summary>
public sealed record BulletDamageSignal(BulletDamage BulletDamage);
