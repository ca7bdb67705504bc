namespace Strands.Platform;

/// <summary>What an entry of <see cref="HouseAdNetwork.Calls"/> records: a request the game made, or a report the network sent.</summary>
public enum AdCallKind
{
    /// <summary>A load was asked (a full-screen load, or a banner view's <c>Load</c>).</summary>
    Load,
    Filled,
    /// <summary>The load failed; <see cref="AdCall.ErrorCode"/> says why.</summary>
    LoadFailed,
    /// <summary>A show was asked.</summary>
    Show,
    Opened,
    Paid,
    Earned,
    Closed,
    FailedToShow,
    Destroyed,
}
