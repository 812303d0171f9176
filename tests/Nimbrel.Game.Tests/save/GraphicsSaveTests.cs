/*
 * Checks how the graphics choice travels between the setting, the save and the disk. SaveFixture
 * supplies an application on its own data folder; calling Start again disposes the first engine
 * and reads the file anew, which is how a restart is played out. GraphicsSetting lies over the
 * save's binding and can hold an override for the run that the save does not see.
 */
using Nimbrel.Platform.Log;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class GraphicsSaveTests : IDisposable
{
    private readonly SaveFixture _app = new();

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.High)]
    public void TheChoiceIsStoredAndReadBack(GraphicsQuality chosen)
    {
        _app.Start();
        new GraphicsSetting(_app.SaveData.graphics).Choose(chosen);

        // Quitting is what writes the save here, so it has to come before the second Start.
        _app.Events.RaiseQuit();
        var restored = _app.Start();

        Assert.Contains("\"graphics\":{\"_data\":\"" + chosen + "\"}", _app.ReadDisk().GetString(SaveManager.SaveKey));
        Assert.Equal(chosen, restored.graphics.Data);
        Assert.DoesNotContain(_app.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>Stored values that are no choice: each starts at High with one warning naming it.</summary>
    [Theory]
    [InlineData("\"Ultra\"", "Ultra")]
    [InlineData("\"low\"", "low")]
    [InlineData("\"\"", "")]
    [InlineData("2", "2")]
    [InlineData("true", "true")]
    public void AnUnknownStoredValueFallsBackToHighWithOneWarning(string stored, string named)
    {
        // The rows are raw JSON, quotes included. "low" shows that case matters, and 2 and true
        // that values which are not strings also fall back.
        _app.Seed("{\"graphics\":{\"_data\":" + stored + "}}");

        var save = _app.Start();

        Assert.Equal(GraphicsQuality.High, save.graphics.Data);
        var warning = Assert.Single(_app.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("The game save under key \"Save\" holds the graphics \"" + named + "\", neither High nor Low; it starts at High.", warning.Message);
    }

    [Fact]
    public void TheRunsOverrideIsDrawnButNotStoredUntilThePlayerChooses()
    {
        _app.Seed("{\"graphics\":{\"_data\":\"Low\"}}");
        var save = _app.Start();
        var setting = new GraphicsSetting(save.graphics);

        setting.OverrideForRun(GraphicsQuality.High);

        Assert.Equal((GraphicsQuality.High, GraphicsQuality.Low), (setting.Current, save.graphics.Data));

        // The save already holds Low, but the choice must still end the override, so Current falls
        // back from High.
        setting.Choose(GraphicsQuality.Low);

        Assert.Equal((GraphicsQuality.Low, GraphicsQuality.Low), (setting.Current, save.graphics.Data));
    }

    public void Dispose() => _app.Dispose();
}
