using Nimbrel.Content.Templates;
using Nimbrel.Platform.Resources;
using Nimbrel.Scene;

namespace Nimbrel.Content;

/// <summary>Registers every template of the game under its resource path.</summary>
public static class GameContent
{
    public static void Register(TemplateLibrary library, GameSettingsInstaller settings)
    {
        LevelPieceTemplates.Register(library, settings.levelSettings);
        MissileTemplate.Register(library);
    }
}
