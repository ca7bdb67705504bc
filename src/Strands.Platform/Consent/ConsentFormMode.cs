namespace Strands.Platform;

/// <summary>The first ask, or the privacy options the player opens later.</summary>
public enum ConsentFormMode { FirstAsk, PrivacyOptions }
