namespace Nimbrel.Platform.Navigation;

/// <summary>The agent's movement limits for one frame's step.</summary>
internal readonly record struct NavAgentMotion(float MaxSpeed, float Acceleration, float StoppingDistance, bool AutoBraking);
