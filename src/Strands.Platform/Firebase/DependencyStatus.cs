namespace Strands.Platform;

/// <summary>What the analytics back end's dependency check answered; everything but <see cref="Available"/> means it cannot run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
