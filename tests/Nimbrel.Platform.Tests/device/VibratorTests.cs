/*
 * Checks that Vibrator counts and announces pulses and lets them fade in real time. Each test gets
 * its own engine and data folder, and drives the clock through a HeadlessHost with frames of 5 ms,
 * short enough to look at a 15 ms pulse part-way.
 */
using Nimbrel.Platform.Device;
using Nimbrel.Platform.Hosting;

namespace Nimbrel.Platform.Tests.Device;

public sealed class VibratorTests : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-vib-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly HeadlessHost _host;
    private readonly Vibrator _vibrator;

    public VibratorTests()
    {
        _engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        _host = new HeadlessHost(_engine, 0.005f);
        _vibrator = new Vibrator(_engine.Clock);
    }

    [Theory]
    [InlineData(new[] { 15 }, 1)]
    [InlineData(new[] { 15, 15, 40 }, 3)]
    [InlineData(new[] { 0, -5 }, 0)]
    public void Every_vibration_is_counted_and_announced(int[] durations, int counted)
    {
        var announced = new List<int>();
        _vibrator.Vibrated += announced.Add;

        // One 5 ms frame passes between calls, so in the second case a new pulse starts while the
        // 15 ms one is still running, and it must still be counted. Durations of zero or less are
        // neither counted nor announced.
        foreach (int ms in durations)
        {
            _vibrator.Vibrate(ms);
            _host.RunFrame();
        }

        Assert.Equal(counted, _vibrator.Count);
        Assert.Equal(durations.Where(d => d > 0), announced);
    }

    [Fact]
    public void The_pulse_fades_over_the_duration_in_real_time()
    {
        // Game time stands still, so the fade can only come from unscaled time.
        _engine.Clock.TimeScale = 0f;
        _host.RunFrame();
        _vibrator.Vibrate(15);
        Assert.Equal(1f, _vibrator.PulseLevel);

        _host.RunFrame();
        // After one frame 10 of the 15 ms remain, a level of about 0.67; three more frames bring
        // the total to 20 ms and the pulse is over.
        Assert.InRange(_vibrator.PulseLevel, 0.6f, 0.7f);

        _host.RunFrames(3);
        Assert.False(_vibrator.IsVibrating);
        Assert.Equal(0f, _vibrator.PulseLevel);
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dataPath, true);
    }
}
