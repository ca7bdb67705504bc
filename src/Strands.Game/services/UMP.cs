using System.Collections;
using Strands.Platform;

namespace Strands.Game;

// Gathers consent for personalised ads before the ads start, and offers the privacy options and a reset.
// The SDK answers on its own threads: those answers only set the flags, log, send events and queue work
// for the main thread.
public class UMP : Component
{
    private sealed class Slot { public UMP? Value; }

    public static UMP? Instance
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Slot>().Value;
        private set => Runtime.Current.PerRuntime<Slot>().Value = value;
    }

    public string logPrefix = "UMP ";
    public bool HasUnknownError;
    public DebugGeography debugGeography = DebugGeography.Disabled;
    public List<string> testDeviceIds = new();
    public Button? buttonReset;
    public Func<IEnumerator>? OnCanRequestAd;
    // Written by the SDK's threads, read by the wait loop every frame.
    public volatile bool isChecking;

    protected override void Created()
    {
        Instance = this;
        buttonReset?.OnClick.AddListener(ResetConsentInformation);
    }

    public bool CanRequestAds => Sdk.CanRequestAds;

    // Asked for at each use rather than kept, so a service registered after the scene was built is the one used.
    private static IConsentService Sdk => ServiceRegistry.Current.Get<IConsentService>();
    private static IMainThreadDispatcher Dispatcher => ServiceRegistry.Current.Get<IMainThreadDispatcher>();

    private static string Upper(ConsentStatus status) => status.ToString().ToUpperInvariant();

    public IEnumerator DOGatherConsent(Func<IEnumerator>? onCanRequestAd)
    {
        if (Instance == null) throw new InvalidOperationException(logPrefix + "AdmobConsentController NULL");
        var sdk = Sdk;
        // This run's way home, taken here on the main thread: the SDK's answers are handled through it.
        var main = Dispatcher;
        if (isChecking)
        {
            Log.Error(logPrefix + Upper(sdk.ConsentStatus) + " CHECKING");
            yield break;
        }
        OnCanRequestAd = onCanRequestAd;
        isChecking = true;

        var request = debugGeography == DebugGeography.Disabled
            ? new ConsentRequestParameters()
            : new ConsentRequestParameters
            {
                TagForUnderAgeOfConsent = false,
                ConsentDebugSettings = new ConsentDebugSettings(debugGeography, testDeviceIds.ToList()),
            };

        Log.Info(logPrefix + Upper(sdk.ConsentStatus) + " --> UPDATE");
        sdk.Update(request, error => main.RunUnlessEnded(() => OnUpdated(sdk, main, error)));
        Log.Info(logPrefix + Upper(sdk.ConsentStatus) + " --> WAIT!");

        // A status cached from an earlier launch ends the wait at once, even while the update runs.
        while (isChecking && sdk.ConsentStatus is ConsentStatus.Required or ConsentStatus.Unknown)
            yield return null;

        var status = sdk.ConsentStatus;
        FirebaseLogger.RegularEvent("ump_status_" + status, 0);
        Log.Info(logPrefix + Upper(status));

        var continuation = OnCanRequestAd;
        if (!sdk.CanRequestAds || continuation == null) yield break;
        yield return continuation();
    }

    // On the SDK's thread, handled there so the flags are set before the main thread reads the new status.
    // An answer that arrives after its run has ended is dropped by the dispatcher: the events and lines
    // would otherwise land in whichever run is current by then.
    private void OnUpdated(IConsentService sdk, IMainThreadDispatcher main, ConsentError? error)
    {
        if (error != null)
        {
            // The SDK could not be reached or refused; start-up goes on without consent.
            main.WriteLog(LogLevel.Warning, logPrefix + Upper(sdk.ConsentStatus) + " --> " + error.Message);
            FirebaseLogger.RegularEvent("ump_update_error_" + sdk.ConsentStatus, 0);
            isChecking = false;
            HasUnknownError = true;
            return;
        }
        if (sdk.CanRequestAds)
        {
            main.WriteLog(LogLevel.Info, logPrefix + "Update " + Upper(sdk.ConsentStatus) + " -- Consent has already been gathered or not required");
            FirebaseLogger.RegularEvent("ump_update_success_" + sdk.ConsentStatus, 0);
            var continuation = OnCanRequestAd;
            isChecking = false;
            if (continuation != null) main.Enqueue(continuation);
            return;
        }
        main.WriteLog(LogLevel.Info, logPrefix + Upper(sdk.ConsentStatus) + " --> LOAD AND SHOW ConsentForm If Required");
        FirebaseLogger.RegularEvent("ump_loadshow", 0);
        sdk.LoadAndShowConsentFormIfRequired(formError => main.RunUnlessEnded(() => OnFormDismissed(sdk, main, formError)));
    }

    // On the SDK's thread, as OnUpdated.
    private void OnFormDismissed(IConsentService sdk, IMainThreadDispatcher main, ConsentError? error)
    {
        if (error != null)
        {
            main.WriteLog(LogLevel.Warning, logPrefix + Upper(sdk.ConsentStatus) + " --> " + error.Message);
            FirebaseLogger.RegularEvent("ump_loadshow_error", 0);
            HasUnknownError = true;
        }
        else
        {
            main.WriteLog(LogLevel.Info, logPrefix + Upper(sdk.ConsentStatus) + " --> LOAD AND SHOW SUCCESS");
            FirebaseLogger.RegularEvent("ump_loadshow_success", 0);
        }
        isChecking = false;
    }

    public void ShowPrivacyOptionsForm(Button? privacyButton, Action<string?>? onComplete)
    {
        var sdk = Sdk;
        var main = Dispatcher;
        Log.Info(logPrefix + "Showing privacy options form...");
        FirebaseLogger.RegularEvent("ump_option_show", 0);
        // The answer touches the caller's button and callback, so it is handled on the main thread.
        sdk.ShowPrivacyOptionsForm(error => main.Enqueue(() => OnPrivacyOptionsDismissed(sdk, error, privacyButton, onComplete)));
    }

    private void OnPrivacyOptionsDismissed(IConsentService sdk, ConsentError? error, Button? privacyButton, Action<string?>? onComplete)
    {
        if (error != null)
        {
            Log.Warning(logPrefix + "Showing privacy options form - ERROR " + error.Message);
            onComplete?.Invoke(error.Message);
            FirebaseLogger.RegularEvent("ump_option_show_error", 0);
            return;
        }
        if (Kit.Engine.IsAlive(privacyButton))
            privacyButton!.Interactable = sdk.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        Log.Info(logPrefix + "Showing privacy options form - SUCCESS");
        onComplete?.Invoke(null);
        FirebaseLogger.RegularEvent("ump_option_show_success", 0);
    }

    public void ResetConsentInformation()
    {
        FirebaseLogger.RegularEvent("ump_reset", 0);
        Sdk.Reset();
    }
}
