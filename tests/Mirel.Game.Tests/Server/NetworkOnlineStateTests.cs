/*
 * Checks how NetworkController turns an IReachability monitor into an availability answer and a
 * change event, on a headless loop. The nested fake plays the monitor: Report raises its event by
 * hand, while its two properties are set separately to steer the availability query. The first
 * test assigns the monitor before Init; the second leaves it out and expects offline.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Hosting;
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.Sync;

namespace Mirel.Game.Tests.Server;

public sealed class NetworkOnlineStateTests
{
    [Fact]
    public void ChangeEvent_FiresOncePerRealChange_AndAvailabilityNeedsBothSignals()
    {
        using var host = new HeadlessHost();
        var monitor = new FakeReachability { IsReachable = true, InternetReachability = InternetReachability.ReachableViaCarrierDataNetwork };
        var network = new GameObject(host.Loop, "Network").AddComponent<NetworkController>();
        network.Reachability = monitor;
        var reported = new List<bool>();
        network.OnNetworkConnectionStatusChanged += reported.Add;
        network.Init();
        // The second Init must leave the list checked below unchanged, so starting twice may not
        // add entries.
        network.Init();

        Assert.True(network.IsNetworkConnectionAvailable());
        // Reachable was already the state at Init, so this report adds nothing; the first false
        // and the last true are the two real changes.
        monitor.Report(true);
        monitor.Report(false);
        monitor.Report(false);
        monitor.Report(true);
        Assert.Equal([false, true], reported);

        // Report does not touch IsReachable, so it is still true here and just the other signal is
        // missing.
        monitor.InternetReachability = InternetReachability.NotReachable;
        Assert.False(network.IsNetworkConnectionAvailable());
        monitor.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        monitor.IsReachable = false;
        Assert.False(network.IsNetworkConnectionAvailable());
    }

    [Fact]
    public void WithoutAMonitor_TheGameIsOffline()
    {
        using var host = new HeadlessHost();
        var network = new GameObject(host.Loop, "Network").AddComponent<NetworkController>();
        network.Init();

        Assert.False(network.IsNetworkConnectionAvailable());
    }

    private sealed class FakeReachability : IReachability
    {
        public event Action<bool>? OnReachabilityChanged;

        public bool IsReachable { get; set; }

        public InternetReachability InternetReachability { get; set; }

        public void Report(bool reachable) => OnReachabilityChanged?.Invoke(reachable);

        public void Update(double monotonicSeconds)
        {
        }
    }
}
