namespace Mirel.Engine.Platform;

/// <summary>How the device reaches the internet, as the game asks it.</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
