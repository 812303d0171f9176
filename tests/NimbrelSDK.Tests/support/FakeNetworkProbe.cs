using Nimbrel.Platform.Net;

namespace NimbrelSDK.Tests.Support;

/// <summary>A network whose reachability and answering addresses the test sets; every ping sent is recorded.</summary>
public sealed class FakeNetworkProbe : INetworkProbe
{
    public bool IsNetworkReachable { get; set; } = true;

    public HashSet<string> Answering { get; } = new();

    public List<string> Sent { get; } = new();

    public IPing Ping(string address)
    {
        Sent.Add(address);
        return new FakePing(() => Answering.Contains(address));
    }

    private sealed class FakePing(Func<bool> answers) : IPing
    {
        public bool IsDone => answers();

        public void Dispose()
        {
        }
    }
}
