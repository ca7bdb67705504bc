namespace Strands.Platform;

/// <summary>What a consent update asks with; plain defaults carry no debug settings.</summary>
public sealed record ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
