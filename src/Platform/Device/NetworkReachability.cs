namespace Kickabout.Platform.Device;

/// <summary>How the internet can be reached, if at all.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
