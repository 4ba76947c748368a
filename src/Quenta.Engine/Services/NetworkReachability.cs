/*
 * Three network states numbered from 0, so a default value means NotReachable.
 */
namespace Quenta.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
