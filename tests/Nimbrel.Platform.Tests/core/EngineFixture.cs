/*
 * Pairs an engine with a headless host that advances it by a fixed frame time, in a data folder
 * unique to the fixture.
 */
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Platform.Tests.Core;

/// <summary>A quiet engine on a headless host with a temporary data folder.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(float frameTime = 0.02f)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "nimbrel-tests", Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = DataPath });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public string DataPath { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Engine.Dispose();
        // A missing folder also lands in this catch, as DirectoryNotFoundException is an
        // IOException; a failed clean-up must not fail the test.
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
        }
    }
}
