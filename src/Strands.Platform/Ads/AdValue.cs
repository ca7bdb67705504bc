namespace Strands.Platform;

/// <summary>What one impression paid: micros of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Micros, string CurrencyCode);
