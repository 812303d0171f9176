using Nimbrel.Records;

namespace Nimbrel.Scene.Signals;

/// <summary>A character's health reached 0; <paramref name="KillDamage"/> is the hit that did it.</summary>
public sealed record CharacterDeadSignal(DamageDataBase KillDamage);
