namespace Strands.Platform;

/// <summary>A failed consent step, with the message the SDK gives.</summary>
public sealed record ConsentError(string Message);
