using System.Collections;
using Nimbrel.Platform.Loop;
using Nimbrel.Platform.Net;
using Nimbrel.Platform.Scene;

namespace NimbrelSDK;

/// <summary>
/// Decides again and again whether the internet can be reached by pinging three addresses at once: any reply
/// within <see cref="MaxResponseTime"/> real seconds means yes. The answer is one for the whole application, true
/// until a check says otherwise, and announced only when it changes. Checks follow each other
/// <see cref="CheckDelay"/> real seconds apart.
/// </summary>
public sealed class InternetChecker : Component
{
    private static bool _internetAvailable = true;

    private INetworkProbe _network = SdkRuntime.Network;
    private bool _exInternetStatus = true;
    private bool _isRunning;

    public static event Action<bool>? InternetAvailabilityChanged;

    public static bool InternetAvailable => _internetAvailable;

    public string IP1 { get; private set; } = ConnectivitySettings.DefaultIp1;

    public string IP2 { get; private set; } = ConnectivitySettings.DefaultIp2;

    public string IP3 { get; private set; } = ConnectivitySettings.DefaultIp3;

    public float CheckDelay { get; private set; } = 2f;

    public float MaxResponseTime { get; private set; } = 3f;

    public bool IsChecking => _isRunning;

    public void Construct(ConnectivitySettings settings, INetworkProbe network)
    {
        IP1 = settings.Ip1;
        IP2 = settings.Ip2;
        IP3 = settings.Ip3;
        CheckDelay = settings.CheckDelay;
        MaxResponseTime = settings.MaxResponseTime;
        _network = network;
    }

    /// <summary>Starts a check now unless one is running; afterwards a new check starts whenever none runs.</summary>
    public void Init()
    {
        if (!_isRunning)
        {
            StartRoutine(Check());
        }
    }

    /// <summary>A new application starts with the answer yes and no listeners.</summary>
    internal static void ResetAnswer()
    {
        _internetAvailable = true;
        InternetAvailabilityChanged = null;
    }

    protected override void Update()
    {
        if (!_isRunning)
        {
            StartRoutine(Check());
        }
    }

    private IEnumerator Check()
    {
        _isRunning = true;
        bool success = false;
        if (_network.IsNetworkReachable)
        {
            var pings = new[] { _network.Ping(IP1), _network.Ping(IP2), _network.Ping(IP3) };
            double deadline = SdkRuntime.Clock.UnscaledTime + MaxResponseTime;
            yield return null;
            while (true)
            {
                if (SdkRuntime.Clock.UnscaledTime > deadline)
                {
                    break;
                }

                if (pings.Any(p => p.IsDone))
                {
                    success = true;
                    break;
                }

                yield return new WaitForSecondsRealtime(0.05f);
            }

            foreach (var ping in pings)
            {
                ping.Dispose();
            }
        }

        _internetAvailable = success;
        if (_internetAvailable != _exInternetStatus)
        {
            _exInternetStatus = _internetAvailable;
            SdkRuntime.Log.Info(_internetAvailable
                ? "InternetChecker: the internet is reachable again."
                : "InternetChecker: no reply from " + IP1 + ", " + IP2 + " or " + IP3 + " within " + MaxResponseTime + " s; the internet counts as unreachable.");
            InternetAvailabilityChanged?.Invoke(_internetAvailable);
        }

        yield return new WaitForSecondsRealtime(CheckDelay);
        _isRunning = false;
    }

    protected override void OnDisable() => _isRunning = false;
}
