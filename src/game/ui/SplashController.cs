using Nimbrel.Platform.Scene;

namespace Nimbrel.UI;

/// <summary>The iris transition that opens each game scene and closes it after a won level.</summary>
public sealed class SplashController : Component
{
}
