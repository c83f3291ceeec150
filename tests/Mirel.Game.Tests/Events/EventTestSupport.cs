/*
 * Gives the event tests short access to the raid controller and a network state they can switch.
 * SetOnline replaces the network's reachability with a hand-driven one and returns it, so a test
 * can keep the object and change the state or raise the event later. Nothing in it changes by
 * itself.
 */
using Mirel.Engine.Net;
using Mirel.Engine.Platform;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Events;

/// <summary>Players and switches for the event tests.</summary>
internal static class EventTestSupport
{
    public static RaidController Raids(this GameTestHost game) => game.Registry.RaidController!;

    /// <summary>Puts the network controller's reachability under the test's hand, online or not.</summary>
    public static SwitchableReachability SetOnline(this GameTestHost game, bool online)
    {
        // The flag and the kind of connection are set together so that they agree at the start. A
        // test that changes one later has to change the other.
        var reachability = new SwitchableReachability { IsReachable = online, InternetReachability = online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable };
        game.Network.Reachability = reachability;
        return reachability;
    }

    internal sealed class SwitchableReachability : IReachability
    {
        public event Action<bool>? OnReachabilityChanged;

        public bool IsReachable { get; set; }

        public InternetReachability InternetReachability { get; set; }

        /// <summary>
        /// Raises the event without touching the two properties. A test that wants the state and
        /// the notice to match sets the properties first.
        /// </summary>
        public void Report(bool reachable) => OnReachabilityChanged?.Invoke(reachable);

        public void Update(double monotonicSeconds)
        {
        }
    }
}
