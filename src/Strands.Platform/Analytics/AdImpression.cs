namespace Strands.Platform;

/// <summary>One paid ad impression, as the ad-revenue reporter files it.</summary>
public sealed record AdImpression(string Network, string Mediation, double Revenue, string Currency, string AdType);
