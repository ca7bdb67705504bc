namespace Strands.Platform;

/// <summary>The consent SDK's status; the names appear as they stand in analytics event names.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }
