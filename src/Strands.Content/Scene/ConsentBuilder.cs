/*
 * Lays out in code what asking for consent needs: an object carrying the UMP component, and a
 * two-page form on its own overlay. Build makes the overlay first, then BuildForm fills its panel
 * and stores the parts (fades, pages, buttons, switch) in the ConsentForm's fields. No click
 * handler is attached here; the form gets its buttons only through those fields. Places on the
 * card count from an edge: texts from the top with negative y, buttons from the bottom with
 * positive y.
 */
using System.Numerics;
using Strands.Game;
using Strands.Platform;

namespace Strands.Content;

/// <summary>
/// Consent: the component that gathers it and the form the consent SDK shows, a view on the top
/// layer of the overlay stack. Both survive scene loads, as the SDK's form and its gatherer do.
/// </summary>
internal static class ConsentBuilder
{
    private static readonly Color Plum = Color.FromBytes(0x6A, 0x2A, 0x8C);
    private static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x6A);

    /// <summary>
    /// Names the buttons "Accept" and "Manage options" in running text, so a new label in BuildForm
    /// needs the same change here, or the text points at a button that isn't there.
    /// </summary>
    public const string Body =
        "Strands Salon is free because it shows ads. With your OK, our ad partners may use data from this device, "
        + "such as an advertising ID, to show you ads that suit you and to measure how they do.\n\n"
        + "Accept allows personalised ads. Manage options lets you say no: you will still see ads, just not ones picked "
        + "for you. Change your mind at any time with the shield on the home screen.";

    public const string OptionsBody =
        "Choose whether our ad partners may use data from this device to pick the ads you see. "
        + "Either way the game stays free and nothing else changes.";

    /// <summary>
    /// Needs the scene's roots ready, as both objects hang off them. The overlay blocks the pointer
    /// and the back key, so a player can't tap or back past the question to what lies below.
    /// </summary>
    public static void Build(Runtime runtime, SceneRoots roots)
    {
        var ump = roots.Add("UMP");
        ump.KeepAcrossLoads();
        ump.AddComponent<UMP>();

        var form = OverlayView.Build<ConsentForm, IConsentFormView>(runtime, roots, "Consent", OverlayLayer.ConsentForm,
            OverlayBlocks.Pointer | OverlayBlocks.Back, "Form");
        BuildForm(form);
    }

    private static void BuildForm(ConsentForm form)
    {
        var panel = form.Panel.RectTransform!;
        // Covers the whole panel, dim and card together; the options page gets a second fade of
        // its own, so it can change without the card fading.
        form.fade = panel.Object.AddComponent<FadeGroup>();
        // The dim takes every press that misses the card, so nothing under the form is touched.
        var dim = UiBuilder.Stretch("Backdrop", panel).Object.AddComponent<Image>();
        dim.Color = new Color(0.16f, 0.05f, 0.24f, 0.62f);

        var card = UiBuilder.Rect("Card", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(ConsentArt.CardWidth, ConsentArt.CardHeight));
        UiBuilder.Image(card, "consent/card");
        form.card = card;
        // Takes no raycasts, so the badge is only a picture and never stands between a press and
        // what is under it.
        UiBuilder.Image(UiBuilder.Rect("Badge", card, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 220)), "consent/badge", raycast: false);
        form.title = UiBuilder.Label("Title", card, new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(840, 90), "Your privacy matters", 62, Plum);

        // Both pages stretch over the same card and share its title and badge, so just one should
        // be active at a time.
        var first = UiBuilder.Stretch("First Page", card);
        form.firstPage = first.Object;
        BodyText("Body", first, new Vector2(0, -520), new Vector2(800, 500), Body);
        form.acceptButton = PillButton("Accept Button", first, new Vector2(0, 300), "Accept", primary: true);
        form.manageButton = PillButton("Manage Button", first, new Vector2(0, 146), "Manage options", primary: false);

        var options = UiBuilder.Stretch("Options Page", card);
        form.optionsPage = options.Object;
        form.optionsFade = options.Object.AddComponent<FadeGroup>();
        BodyText("Body", options, new Vector2(0, -405), new Vector2(800, 260), OptionsBody);
        BuildSwitchRow(options, form);
        // Sits at y 146, the very place of Manage on the first page: once the pages swap, a second
        // tap there lands on Confirm and not on Accept, which is at 300.
        form.confirmButton = PillButton("Confirm Button", options, new Vector2(0, 146), "Confirm choices", primary: true);
        // Hidden last, once its children are in place, which leaves the first page as the one the
        // form opens on.
        options.Object.SetActive(false);
    }

    private static void BodyText(string name, Transform parent, Vector2 position, Vector2 size, string value)
    {
        var text = UiBuilder.Label(name, parent, new Vector2(0.5f, 1), position, size, value, 38, Ink);
        text.Bold = false;
        text.Alignment = TextAnchor.UpperCenter;
    }

    /// <summary>
    /// The one flag picks picture, text size and text colour together: primary gives white at 50,
    /// secondary plum at 44. The label is 60 narrower than the pill, so long text keeps off the
    /// rounded ends.
    /// </summary>
    private static Button PillButton(string name, Transform parent, Vector2 position, string label, bool primary)
    {
        var rect = UiBuilder.Rect(name, parent, new Vector2(0.5f, 0), position, new Vector2(ConsentArt.ButtonWidth, ConsentArt.ButtonHeight));
        UiBuilder.Image(rect, primary ? "consent/btn_primary" : "consent/btn_secondary");
        // The pill's shadow sits under it, so its label is centred a little above the middle.
        UiBuilder.Label("Label", rect, new Vector2(0.5f), new Vector2(0, 3), new Vector2(ConsentArt.ButtonWidth - 60, 90), label,
            primary ? 50 : 44, primary ? Color.White : Plum);
        var button = rect.Object.AddComponent<Button>();
        button.PressScale = 0.95f;
        return button;
    }

    private static void BuildSwitchRow(RectTransform page, ConsentForm form)
    {
        var row = UiBuilder.Rect("Personalised Ads", page, new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(ConsentArt.RowWidth, ConsentArt.RowHeight));
        UiBuilder.Image(row, "consent/row", raycast: false);
        var label = UiBuilder.Label("Label", row, new Vector2(0, 1), new Vector2(330, -62), new Vector2(560, 70), "Personalised ads", 46, Plum);
        label.Alignment = TextAnchor.MiddleLeft;
        // Left empty here and handed to the form, since its words depend on the switch's state.
        var caption = UiBuilder.Label("Caption", row, new Vector2(0, 0), new Vector2(330, 62), new Vector2(560, 80), "", 32, Ink);
        caption.Bold = false;
        caption.Alignment = TextAnchor.MiddleLeft;
        form.switchCaption = caption;

        var sw = UiBuilder.Rect("Switch", row, new Vector2(1, 0.5f), new Vector2(-118, 0), new Vector2(ConsentArt.SwitchWidth, ConsentArt.SwitchHeight));
        UiBuilder.Image(sw, "consent/switch_off");
        // Lies over the off picture at full size, so showing or hiding this one image changes the
        // track's look, and the off picture below stays as it is.
        var on = UiBuilder.Image(UiBuilder.Stretch("On", sw), "consent/switch_on", raycast: false);
        form.switchOn = on;
        var knob = UiBuilder.Rect("Knob", sw, new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80));
        UiBuilder.Image(knob, "consent/knob", raycast: false);
        form.knob = knob;
        // The knob is created at the centre, which is neither state; these are its two ends, 34 to
        // either side and 1 up. A new switch or knob width needs new ends.
        form.knobOff = new Vector2(-34, 1);
        form.knobOn = new Vector2(34, 1);
        var button = sw.Object.AddComponent<Button>();
        // A scale of 1 means no shrink on a press, unlike the pills' 0.95: here the knob's move is
        // the answer to the tap.
        button.PressScale = 1f;
        form.switchButton = button;
    }
}
