namespace Strands.Platform;

/// <summary>
/// The consent SDK: it learns whether consent is needed, shows the consent form when it is, and
/// keeps the answer across launches. Completions arrive off the main thread, as a real SDK's do.
/// </summary>
public interface IConsentService
{
    /// <summary>The status now: the stored answer from an earlier launch until an update says otherwise.</summary>
    ConsentStatus ConsentStatus { get; }
    /// <summary>Whether ads may be requested now (consent obtained or not required).</summary>
    bool CanRequestAds { get; }
    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }
    /// <summary>Learns the status for this device; <paramref name="onUpdated"/> gets null or the error.</summary>
    void Update(ConsentRequestParameters request, Action<ConsentError?> onUpdated);
    /// <summary>Shows the consent form when the status is required, else completes at once; <paramref name="onDismissed"/> gets null or the error.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed);
    void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed);
    /// <summary>Forgets the stored answer; the next update asks again.</summary>
    void Reset();
}
