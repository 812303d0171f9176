using Nimbrel.Platform.Scene;

namespace Nimbrel.Audio;

/// <summary>Plays every sound of the game by name; one for the whole run, on an object that survives scene loads.</summary>
public sealed class AudioManager : Component
{
}
