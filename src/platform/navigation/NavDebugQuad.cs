using System.Numerics;

namespace Nimbrel.Platform.Navigation;

/// <summary>A run of walkable cells in one grid row, as a floor rectangle from <see cref="Min"/> to <see cref="Max"/> (same height).</summary>
public readonly record struct NavDebugQuad(Vector3 Min, Vector3 Max, int Region);
