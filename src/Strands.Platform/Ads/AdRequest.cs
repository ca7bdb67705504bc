namespace Strands.Platform;

/// <summary>What goes with a load: text extras (such as "collapsible") and whether the player is under the age of consent.</summary>
public sealed record AdRequest
{
    public static readonly AdRequest Plain = new();

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
    public bool UnderAgeOfConsent { get; init; }
}
