using Nimbrel.Platform.Log;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Resources;

public class ResourceLoaderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void Text_resources_are_read_whether_or_not_the_content_root_ends_in_a_separator(string ending)
    {
        var root = Path.Combine(Path.GetTempPath(), "nimbrel-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "Level_1.json"), "[]");
        try
        {
            var log = new GameLog();
            var world = new World(new RoutineScheduler(new GameClock(), log), log);
            var loader = new ResourceLoader(root + ending, new TemplateLibrary(), world, log, _ => { });

            Assert.Equal("[]", loader.LoadText("Levels/Level_1"));
            Assert.Null(loader.LoadText("../outside"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
