namespace Nimbrel.Platform.Animation;

/// <summary>An event found during one evaluation, with the normalised state time at which playback crossed it.</summary>
public readonly record struct TimedEvent(AnimationEvent Event, double At);
