/*
 * Network state as AppInfo reports it, using only the first and last values.
 */
namespace Strands.Kit;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
