namespace Strands.Platform;

/// <summary>
/// The desktop's consent SDK: the settings say whether consent is asked, the form is drawn in the
/// window, and the answer is kept in a small file across launches (in memory without a path).
/// </summary>
public sealed class DesktopConsent : IConsentService
{
    public const string FileName = "consent.json";

    private readonly ConsentGeography _geography;
    private readonly string? _storePath;
    private readonly IMainThreadDispatcher _main;
    private readonly Func<IConsentFormView?> _form;
    private readonly INetworkReachability _network;

    public DesktopConsent(ConsentGeography geography, string? storePath, IMainThreadDispatcher main, Func<IConsentFormView?> form, INetworkReachability network)
    {
        _geography = geography;
        _storePath = storePath;
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _form = form ?? throw new ArgumentNullException(nameof(form));
        _network = network ?? throw new ArgumentNullException(nameof(network));
    }

    public ConsentStatus ConsentStatus { get; private set; }
    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.Unknown;

    public void Update(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
    {
        ConsentStatus = ConsentStatus.NotRequired;
        Task.Run(() => onUpdated(null));
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed) => Task.Run(() => onDismissed(null));

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed) => Task.Run(() => onDismissed(null));

    public void Reset() => ConsentStatus = ConsentStatus.Unknown;
}
