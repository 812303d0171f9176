using Nimbrel.Platform.Scene;

namespace Nimbrel.Helpers;

/// <summary>The game-side front of the ads controller; one for the whole run, on an object that survives scene loads.</summary>
public sealed class AdvertismentManager : Component
{
}
