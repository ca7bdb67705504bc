namespace Strands.Platform;

/// <summary>Why a load or a show failed: the network's code (see <see cref="AdErrorCode"/>) and message.</summary>
public sealed record AdError(int Code, string Message);
