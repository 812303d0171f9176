using Nimbrel.Platform.Log;
using Nimbrel.Save;

namespace Nimbrel.Game.Tests.Save;

public sealed class BrokenSaveTests : IDisposable
{
    private readonly SaveFixture _app = new();

    [Theory]
    [InlineData("{\"money\":{\"_data\":500")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Save\"")]
    [InlineData("{\"money\":{\"_data\":\"lots\"}}")]
    [InlineData("{\"level\":{\"_data\":2.5}}")]
    [InlineData("{\"money\":{\"_data\":9},\"speedBinding\":{\"_data\":1e40}}")]
    [InlineData("")]
    public void UnreadableTextIsLoggedKeptOnDiskAndTheGameStartsFresh(string broken)
    {
        _app.Seed(broken);

        var save = _app.Start();

        var error = Assert.Single(_app.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"Save\"", error.Message);
        Assert.Contains(SaveReader.UnreadableSaveKey, error.Message);
        Assert.Equal((0, 1, SaveFixture.MaxHealth), (save.money.Data, save.level.Data, save.playerHealth.Data));
        Assert.Equal(broken, _app.ReadDisk().GetString(SaveReader.UnreadableSaveKey));
    }

    [Fact]
    public void TheNextSaveKeepsTheUnreadableTextBesideIt()
    {
        const string broken = "{\"money\":{\"_data\":9000},";
        _app.Seed(broken);
        _app.Start().money.Data = 5;

        _app.Events.RaisePause(true);

        var disk = _app.ReadDisk();
        Assert.StartsWith("{\"money\":{\"_data\":5}", disk.GetString(SaveManager.SaveKey));
        Assert.Equal(broken, disk.GetString(SaveReader.UnreadableSaveKey));
    }

    [Fact]
    public void ABonusRecordWithoutBonusesIsDroppedWithAWarning()
    {
        _app.Seed("{\"money\":{\"_data\":8},\"bonusDropSaveData\":{\"bonusesForLevel\":3}}");

        var save = _app.Start();

        Assert.Null(save.bonusDropSaveData);
        Assert.Equal(8, save.money.Data);
        Assert.Equal(1, _app.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheStoredSaveStays()
    {
        const string stored = "{\"money\":{\"_data\":3}}";
        _app.Seed(stored);
        _app.Start().speedBinding.Data = float.NaN;

        _app.Events.RaiseFocus(false);

        Assert.True(_app.Log.Contains("Saving game failed"));
        Assert.Equal(stored, _app.ReadDisk().GetString(SaveManager.SaveKey));
    }

    public void Dispose() => _app.Dispose();
}
