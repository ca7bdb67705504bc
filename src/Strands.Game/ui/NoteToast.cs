namespace Strands.Game;

// A short line over the game that fades by itself, such as the note that no video is ready. It never
// takes a touch, and runs on unscaled time, so it fades while an ad has the game clock stopped too.
public class NoteToast : Singleton<NoteToast>
{
    public const float InSeconds = 0.2f, HoldSeconds = 1.8f, OutSeconds = 0.4f;
    public const float ShownSeconds = InSeconds + HoldSeconds + OutSeconds;

    public string text = "";
    // The look, made by Content: a panel that is active only while the note shows.
    public SceneObject? panel;
    public FadeGroup? group;
    public Text? label;

    private float _age = ShownSeconds;

    public bool IsShowing => _age < ShownSeconds;

    protected override void Created()
    {
        base.Created();
        if (group != null)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        panel?.SetActive(false);
    }

    public void Show(string note)
    {
        text = note ?? "";
        if (label != null && label.Value != text) label.Value = text;
        // A note over one still showing takes its place without fading in again.
        _age = IsShowing && _age > InSeconds ? InSeconds : 0f;
        panel?.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        _age += Time.UnscaledDelta;
        Apply();
        if (!IsShowing) panel?.SetActive(false);
    }

    private void Apply()
    {
        if (group == null) return;
        float alpha = _age < InSeconds ? _age / InSeconds
            : _age < InSeconds + HoldSeconds ? 1f
            : Math.Max(0f, 1f - (_age - InSeconds - HoldSeconds) / OutSeconds);
        if (group.Alpha != alpha) group.Alpha = alpha;
    }
}
