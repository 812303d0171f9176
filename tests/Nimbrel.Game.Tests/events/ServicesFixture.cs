using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Time;
using NimbrelSDK;

namespace Nimbrel.Game.Tests.Events;

/// <summary>
/// The service layer booted beside a game fixture, with analytics and ads the test reads. The layer's locator is
/// one per process, so these tests run apart from the others.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public ServicesFixture()
    {
        var clock = new SystemWallClock();
        var network = new OfflineNetworkProbe();
        var configuration = new ServicesConfiguration();
        SdkRuntime.Bind(Game.Engine, clock, network, configuration);
        ServicesInstaller.Install(Game.Engine.World, configuration, null, utilizePreloaderScene: false, network, clock, Game.Engine.Events, (_, c) => c with { Analytics = Analytics, Ads = Ads });
        Game.Host.RunFrames(2);
    }

    public GameFixture Game { get; } = new();

    public EventRecorder Analytics { get; } = new();

    public AdsRecorder Ads { get; } = new();

    public void Dispose() => Game.Dispose();
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Service layer";
}

/// <summary>Analytics that keep every event handed over, payload and product-analytics choice included.</summary>
public sealed class EventRecorder : IAnalyticsProvider
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Payload, bool UseInsights)> Events { get; } = [];

    public List<string> Names => [.. Events.Select(e => e.Name)];

    public void Init()
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object>? payload, bool useInsights) => Events.Add((name, payload, useInsights));

    public void SendEvent(string name, string payloadKey, object payloadValue, bool useInsights) =>
        Events.Add((name, new Dictionary<string, object> { [payloadKey] = payloadValue }, useInsights));
}

/// <summary>An ads controller that counts the interstitial requests it hears.</summary>
public sealed class AdsRecorder : NoAdsProvider
{
    public int InterRequests { get; private set; }

    public List<string> RewardedPlacements { get; } = [];

    public override bool RVAvailable => true;

    public override IReadOnlyList<int> InterSkipsPattern => [0, 3];

    public override bool ShowInter(bool ignorePattern)
    {
        InterRequests++;
        return true;
    }

    public override void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        RewardedPlacements.Add(placement);
        onClosed(true);
    }
}
