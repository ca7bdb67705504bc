using Strands.Kit;

namespace Strands.Platform;

/// <summary>Whether the game may reach the network now; the ads and remote settings wait on it.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
