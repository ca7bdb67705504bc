using System.Collections;
using Strands.Platform;

namespace Strands.Game;

// Gathers consent for personalised ads before the ads start, and offers the privacy options and a reset.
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
    public volatile bool isChecking;

    protected override void Created() => Instance = this;

    public bool CanRequestAds => false;

    public IEnumerator DOGatherConsent(Func<IEnumerator>? onCanRequestAd)
    {
        yield break;
    }

    public void ShowPrivacyOptionsForm(Button? privacyButton, Action<string?>? onComplete) { }

    public void ResetConsentInformation() { }
}
