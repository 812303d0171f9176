namespace Nimbrel.Scene;

/// <summary>
/// The build's scene list, named once: the start-up scene (the service layer's boot behind the loading screen)
/// first, then the game scene, which the boot loads when it ends. Every registration and load uses these names.
/// </summary>
public static class BuildScenes
{
    public const string Startup = "Startup";
    public const int StartupIndex = 0;
    public const string Game = "Game";
    public const int GameIndex = 1;
}
