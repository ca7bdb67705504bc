namespace Strands.Platform;

/// <summary>
/// One entry of the house network's record: what happened to which unit id, for which ad or view
/// (<paramref name="Ad"/> numbers them from 1 in request order), and whether its request was marked
/// as under the age of consent.
/// </summary>
public sealed record AdCall(int Ad, AdFormat Format, string UnitId, AdCallKind Kind, bool UnderAgeOfConsent, int? ErrorCode = null);
