/*
 * Checks how weapon positions switch between raised and lowered, and when they report that they
 * are done. Toggle(true, ...) lowers the weapon to rest and Toggle(false, ...) raises it. Carry
 * puts a position on a character with chosen switch times, Done supplies callbacks that write
 * their name to a shared list, and the tests step the host and compare that list and the rig's
 * weight. A switch cut short by another must leave no entry in the list.
 */
using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;
using Nimbrel.Shooting;

namespace Nimbrel.Game.Tests.Shooting;

public sealed class WeaponPositionTests : IDisposable
{
    private const float FrameTime = 1f / 64f;
    /// <summary>
    /// Sixteen frames of 1/64 s make exactly 0.25 s. Both are powers of two, so summed frame times
    /// carry no rounding error and a test can name the exact frame.
    /// </summary>
    private const int PutUpFrames = 16;

    /// <summary>
    /// xUnit makes a new instance for each test, so the random part gives each test its own folder.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-carry-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine;
    private readonly HeadlessHost _host;
    private readonly List<string> _completed = new();

    public WeaponPositionTests()
    {
        _engine = new Engine(new EngineOptions { DataPath = _dataPath, WriteConsole = false, WriteLogFile = false });
        _host = new HeadlessHost(_engine, FrameTime);
        _host.RunFrame();
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dataPath, true);
    }

    [Fact]
    public void A_handgun_lowers_at_once_and_a_raise_cut_short_by_a_lower_never_completes()
    {
        var handgun = Carry(new HandgunWeaponPosition(), PutUpFrames * FrameTime);

        handgun.Toggle(false, Done("raise"));
        Assert.Empty(_completed);
        // Half of the raise is run before the lower cuts in. The 32 frames after it are twice a
        // full raise, long enough for a stale callback to show up.
        _host.RunFrames(PutUpFrames / 2);
        handgun.Toggle(true, Done("lower"));
        _host.RunFrames(PutUpFrames * 2);
        Assert.Equal(["lower"], _completed);

        handgun.Toggle(false, Done("raise again"));
        // A fresh raise must take its full 16 frames: nothing after 15, done on the next, with no
        // credit for the half raise before.
        _host.RunFrames(PutUpFrames - 1);
        Assert.Equal(["lower"], _completed);
        _host.RunFrame();
        Assert.Equal(["lower", "raise again"], _completed);
    }

    [Fact]
    public void A_rifle_raise_from_half_lowered_jumps_to_the_resting_end_and_blends_down_linearly_completing_a_frame_after_time_runs_out()
    {
        var rig = new Rig("WeaponResting") { Weight = 0.5f };
        var rifle = Carry(new TwoHandRifleWeaponPosition { weaponResting = rig }, PutUpFrames * FrameTime);

        rifle.Toggle(false, Done("raise"));
        // The first weight is read before any frame runs. It is already 15/16, so Toggle starts
        // from 1, not from the 0.5 it found, and takes the first step itself. Fifteen frames later
        // the weight is 0.
        var weights = new List<float> { rig.Weight };
        for (int i = 1; i < PutUpFrames; i++)
        {
            _host.RunFrame();
            weights.Add(rig.Weight);
        }

        // Exact equality works because sixteenths have no rounding error in a float.
        Assert.Equal(Enumerable.Range(1, PutUpFrames).Select(n => 1f - ((float)n / PutUpFrames)), weights);
        Assert.Empty(_completed);
        _host.RunFrame();
        Assert.Equal(["raise"], _completed);
        Assert.Equal(0f, rig.Weight);
    }

    /// <summary>
    /// The first two rows already have the wanted weight, and 0.995 is close enough to count as 1.
    /// The last is far from its goal but has no switch time. No frame is run, so the callback must
    /// come from inside Toggle, and the weight must stay as it was, even 0.995 or 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0.25f)]
    [InlineData(0f, false, 0.25f)]
    [InlineData(0.995f, true, 0.25f)]
    [InlineData(0.4f, false, 0f)]
    public void A_rifle_completes_at_once_when_already_there_or_when_the_switch_takes_no_time(float weight, bool resting, float switchTime)
    {
        var rig = new Rig("WeaponResting") { Weight = weight };
        var rifle = Carry(new TwoHandRifleWeaponPosition { weaponResting = rig }, switchTime, switchTime);

        rifle.Toggle(resting, Done("done"));

        Assert.Equal(["done"], _completed);
        Assert.Equal(weight, rig.Weight);
    }

    [Fact]
    public void A_rifle_lower_cut_short_by_a_raise_never_completes()
    {
        var rig = new Rig("WeaponResting") { Weight = 0f };
        var rifle = Carry(new TwoHandRifleWeaponPosition { weaponResting = rig }, PutUpFrames * FrameTime, PutUpFrames * FrameTime);

        rifle.Toggle(true, Done("lower"));
        // At eight frames the lower is halfway. The 32 frames that follow cover a full raise and
        // would also expose a late "lower".
        _host.RunFrames(PutUpFrames / 2);
        rifle.Toggle(false, Done("raise"));
        _host.RunFrames(PutUpFrames * 2);

        Assert.Equal(["raise"], _completed);
        Assert.Equal(0f, rig.Weight);
    }

    private Action Done(string name) => () => _completed.Add(name);

    private T Carry<T>(T position, float putUpTime, float putDownTime = 0.2f)
        where T : Component, IWeaponPosition
    {
        // Each position gets its own scope below the engine's. The settings must be bound before
        // the injection, which is where the position can receive them.
        var scope = new Scope("Character", _engine.Scopes);
        scope.Bind(new WeaponSwitchSettings { putUpTime = putUpTime, putDownTime = putDownTime });
        scope.Inject(_engine.World.CreateObject("Character").AddComponent(position));
        return position;
    }
}
