using System.Numerics;
using Strands.Platform;

namespace Strands.Content;

/// <summary>
/// The consent form the consent SDK shows: a card over a dimmed salon asking to allow personalised
/// ads, with a page of options holding one switch. It is the top layer of the overlay stack: while it
/// shows, nothing under it takes the finger or the back key. Main thread only.
/// </summary>
internal sealed class ConsentForm : OverlayView, IConsentFormView
{
    public const float InSeconds = 0.35f, OutSeconds = 0.22f;
    /// <summary>How far below its rest the card starts its slide in, and ends its slide out.</summary>
    public static readonly Vector2 SlideFrom = new(0, -160);

    public FadeGroup? fade;
    public RectTransform? card;
    public SceneObject? firstPage, optionsPage;
    public FadeGroup? optionsFade;
    public Text? title;
    public Button? acceptButton, manageButton, confirmButton, switchButton;
    public Image? switchOn;
    public RectTransform? knob;
    public Text? switchCaption;
    public Vector2 knobOff, knobOn;

    private Action<ConsentChoice>? _chosen;
    private bool _answered;

    public bool IsShowing { get; private set; }
    /// <summary>Where the switch stands now.</summary>
    public bool Personalised { get; private set; }
    public ConsentFormMode Mode { get; private set; }

    protected override void Created()
    {
        acceptButton?.OnClick.AddListener(() => Answer(true));
        manageButton?.OnClick.AddListener(ShowOptions);
        confirmButton?.OnClick.AddListener(() => Answer(Personalised));
        switchButton?.OnClick.AddListener(() => SetSwitch(!Personalised, animate: true));
    }

    public void Show(ConsentFormMode mode, bool personalised, Action<ConsentChoice> chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        if (IsShowing) throw new InvalidOperationException("The consent form is already showing.");
        IsShowing = true;
        _answered = false;
        _chosen = chosen;
        Mode = mode;
        SetSwitch(personalised, animate: false);
        bool options = mode == ConsentFormMode.PrivacyOptions;
        if (title != null) title.Value = options ? "Your privacy choices" : "Your privacy matters";
        firstPage?.SetActive(!options);
        optionsPage?.SetActive(options);
        if (optionsFade != null) optionsFade.Alpha = 1f;

        Open();
        Tweens.Kill(this);
        fade!.Alpha = 0f;
        fade.Interactable = true;
        card!.AnchoredPosition = SlideFrom;
        Tween.Fade(fade, 1f, InSeconds * 0.7f).Target(this).Unscaled();
        Tween.AnchorPos(card, Vector2.Zero, InSeconds).Target(this).Ease(Ease.OutBack).Unscaled();
    }

    private void ShowOptions()
    {
        if (_answered) return;
        firstPage?.SetActive(false);
        optionsPage?.SetActive(true);
        if (optionsFade == null) return;
        optionsFade.Alpha = 0f;
        Tween.Fade(optionsFade, 1f, 0.2f).Target(this).Unscaled();
    }

    private void SetSwitch(bool on, bool animate)
    {
        Personalised = on;
        if (switchCaption != null)
            switchCaption.Value = on ? "On: ads can be picked to suit you." : "Off: ads are not picked from your data.";
        var to = on ? knobOn : knobOff;
        float alpha = on ? 1f : 0f;
        if (knob == null || switchOn == null) return;
        Tweens.Kill(knob);
        if (!animate)
        {
            knob.AnchoredPosition = to;
            switchOn.Color = switchOn.Color with { A = alpha };
            return;
        }
        Tween.AnchorPos(knob, to, 0.18f).Ease(Ease.OutBack).Unscaled();
        var track = switchOn;
        Tween.To(() => track.Color.A, a => track.Color = track.Color with { A = a }, alpha, 0.18f).Target(knob).Unscaled();
    }

    /// <summary>The player's answer: the form fades and slides away, then the SDK hears it.</summary>
    private void Answer(bool personalised)
    {
        if (_answered || !IsShowing) return;
        _answered = true;
        fade!.Interactable = false;
        Tweens.Kill(this);
        Tween.AnchorPos(card!, SlideFrom * 0.5f, OutSeconds).Target(this).Ease(Ease.InQuad).Unscaled();
        Tween.Fade(fade, 0f, OutSeconds).Target(this).Unscaled().OnComplete(() => Close(personalised));
    }

    private void Close(bool personalised)
    {
        Close();
        IsShowing = false;
        var chosen = _chosen;
        _chosen = null;
        chosen?.Invoke(new ConsentChoice(personalised));
    }
}
