/*
 * Names the network states IDeviceServices reports; the default value, zero, means unreachable.
 */
namespace MelonGuard.Platform.Device;

public enum InternetReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
