using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.LevelGenerator;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Navigation;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Scene;

namespace Nimbrel.Desktop.Scenes;

/// <summary>Opens the room grid builder's scene "Generator" on the sample row layout, with the navigation debug view.</summary>
internal static class GeneratorLauncher
{
    public static NavigationDebugView Compose(Engine engine)
    {
        var physics = new PhysicsWorld(engine.Loop);
        var navigation = new NavigationSystem(engine.Loop);
        engine.SetCubeBuilder(cube =>
        {
            cube.AddComponent(new MeshRenderer());
            cube.AddComponent(new BoxCollider());
        });
        RoomTemplates.Register(engine.Templates, GameSettingsContent.Create().levelSettings);
        // The builder's scene runs in the game scene's place in the build's list.
        new GeneratorScene(engine.Resources, physics, navigation, engine.Scopes).Register(engine.Scenes, engine.World, BuildScenes.GameIndex, GeneratorScene.SampleRows);
        engine.Scenes.LoadScene(GeneratorScene.SceneName);
        return new NavigationDebugView(navigation);
    }
}
