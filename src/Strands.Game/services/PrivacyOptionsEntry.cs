using Strands.Platform;

namespace Strands.Game;

// The home screen's way back to the consent choices: shown only where the consent SDK says the game must offer one.
public class PrivacyOptionsEntry : Component
{
    public Button? privacyButton;

    private IConsentService? _consent;
    private bool _shown = true;

    protected override void Created()
    {
        if (privacyButton == null) return;
        privacyButton.OnClick.RemoveAllListeners();
        privacyButton.OnClick.AddListener(OnPrivacyClick);
    }

    protected override void Started()
    {
        ServiceRegistry.Current.TryGet(out _consent);
        Refresh();
    }

    // The requirement is known only once the launch's consent update has answered, seconds in.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (privacyButton == null) return;
        bool wanted = _consent?.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        if (wanted == _shown) return;
        _shown = wanted;
        privacyButton.Object.SetActive(wanted);
    }

    private void OnPrivacyClick()
    {
        SoundController.Instance?.ButtonClick();
        UMP.Instance?.ShowPrivacyOptionsForm(privacyButton, null);
    }
}
