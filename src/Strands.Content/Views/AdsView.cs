using System.Numerics;
using Strands.Platform;

namespace Strands.Content;

/// <summary>
/// The house network's creatives in the window. A full-screen creative (interstitial, rewarded,
/// app-open) shows on the full-screen-ad layer, over the game and under the consent form, taking the
/// finger and the back key; it times itself on unscaled time, since the game clock stands still under
/// it. Banner views are drawn on canvases whose unit is one dp, on the banner and medium-rectangle
/// layers, each holding presses in its own rectangle only. Main thread only.
/// </summary>
internal sealed class AdsView : OverlayView, IAdCreativeView
{
    public const float InSeconds = 0.25f, OutSeconds = 0.18f;

    /// <summary>One full-screen look: its panel (with the layer's overlay) and the parts that change as it plays.</summary>
    public sealed class FullScreenLook
    {
        public required Overlay Overlay;
        public required FadeGroup Fade;
        public required RectTransform Card;
        public required SceneObject CloseButton;
        public required Button Close;
        public SceneObject? Countdown;
        public Text? Seconds;
        public Text? Headline, Line, Cta;
        public Image? Hero;
        public Button? PlayButton;
        // Rewarded only: the ring that fills as the video plays, and the tick once it is earned.
        public Image? Ring;
        public Text? RingSeconds;
        public SceneObject? Tick;
    }

    /// <summary>One banner view's slot on its canvas; a slot is kept for the next view once its own is detached.</summary>
    public sealed class Slot
    {
        public required SceneObject Object;
        public required RectTransform Rect;
        public required bool Box;
        public required Text Headline, Line, Cta;
        public required Image Hero;
        public SceneObject? CollapseTab;
        public IBannerViewState? State;
        public int Message = int.MinValue;
        public Vector2 Position = new(float.NaN), Size = new(float.NaN);
    }

    public FullScreenLook? interstitial, rewarded, appOpen;
    /// <summary>The dp canvases the banner views draw on.</summary>
    public RectTransform? bannerCanvas, boxCanvas;
    /// <summary>Makes a slot on the given canvas: the builder's, so the look lives with the rest of it.</summary>
    public Func<RectTransform, bool, Slot>? makeSlot;

    private readonly List<Slot> _slots = new();
    private FullScreenLook? _screen;
    private FullScreenCreative? _creative;
    private Action<bool>? _ended;
    private float _elapsed, _closing = -1f;
    private int _shownSeconds = -1, _shownRingSeconds = -1;
    private bool _closeShown, _earned;

    public bool IsShowingFullScreen => _creative != null;

    /// <summary>The creative up now, if any.</summary>
    public FullScreenCreative? Creative => _creative;

    /// <summary>True once the rewarded ad up now has been watched to its end.</summary>
    public bool Earned => _earned;

    /// <summary>The second counts the countdowns show, made once so a frame that changes one allocates nothing.</summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void Created()
    {
        foreach (var s in new[] { interstitial, rewarded, appOpen })
        {
            if (s == null) continue;
            s.Close.OnClick.AddListener(BeginClose);
            // Tapping the offer once the ad may close takes the player back to the game, where it is.
            s.PlayButton?.OnClick.AddListener(() => { if (_closeShown) BeginClose(); });
            s.Overlay.Object.SetActive(false);
        }
    }

    public void ShowFullScreen(FullScreenCreative creative, Action<bool> ended)
    {
        ArgumentNullException.ThrowIfNull(creative);
        ArgumentNullException.ThrowIfNull(ended);
        if (_creative != null) throw new InvalidOperationException($"A full-screen ad ({_creative.UnitId}) is already showing.");
        var screen = creative.Format switch
        {
            AdFormat.Interstitial => interstitial,
            AdFormat.Rewarded => rewarded,
            AdFormat.AppOpen => appOpen,
            _ => throw new ArgumentException($"A {creative.Format} ad is not full-screen.", nameof(creative)),
        } ?? throw new InvalidOperationException($"The ads view has no {creative.Format} screen.");

        _creative = creative;
        _ended = ended;
        _screen = screen;
        _elapsed = 0f;
        _closing = -1f;
        _closeShown = false;
        _earned = false;
        _shownSeconds = _shownRingSeconds = -1;
        Fill(screen, creative);
        screen.CloseButton.SetActive(false);
        screen.Countdown?.SetActive(true);
        screen.Tick?.SetActive(false);
        screen.Fade.Alpha = 0f;
        screen.Fade.Interactable = true;
        overlay = screen.Overlay;
        Open();
        Step(0f);
    }

    /// <summary>The house message of the creative's number, on its screen.</summary>
    private static void Fill(FullScreenLook s, FullScreenCreative creative)
    {
        var m = AdArt.Pick(creative.Message);
        switch (creative.Format)
        {
            case AdFormat.Rewarded:
                Set(s.Headline, "Unlock a new client!");
                Set(s.Line, WatchLine);
                if (s.Hero != null) s.Hero.Sprite = ArtKit.Get(AdArt.RewardHeroes[(creative.Message & int.MaxValue) % AdArt.RewardHeroes.Length]);
                if (s.Ring != null) s.Ring.FillAmount = 0f;
                break;
            case AdFormat.AppOpen:
                Set(s.Headline, "Your clients miss you!");
                Set(s.Line, WelcomeLine);
                if (s.Hero != null) s.Hero.Sprite = ArtKit.Get("char" + ((creative.Message & int.MaxValue) % Roster.Count) + "/icon");
                break;
            default:
                Set(s.Headline, m.Headline);
                Set(s.Line, m.Line);
                Set(s.Cta, m.Cta);
                if (s.Hero != null) s.Hero.Sprite = ArtKit.Get(m.Hero);
                break;
        }
    }

    public const string WatchLine = "Watch to the end to unlock your reward";
    public const string EarnedLine = "Reward unlocked! Close the ad to meet them";
    public const string WelcomeLine = "Your salon is ready: pick up where you left off";

    private static void Set(Text? text, string value)
    {
        if (text != null && !ReferenceEquals(text.Value, value)) text.Value = value;
    }

    /// <summary>
    /// The start-up frame in which each full-screen creative is filled and put up once, unseen, and taken
    /// down again: its first show pays for its first layout and activation, which then lands in a light
    /// frame before home takes a press rather than in the frame the player's ad comes up.
    /// </summary>
    public const int WarmFrame = 26;
    private bool _warmed;

    private void Warm()
    {
        _warmed = true;
        if (_creative != null) return;
        var kept = overlay;
        WarmOne(interstitial, AdFormat.Interstitial);
        WarmOne(rewarded, AdFormat.Rewarded);
        WarmOne(appOpen, AdFormat.AppOpen);
        overlay = kept;
    }

    private void WarmOne(FullScreenLook? screen, AdFormat format)
    {
        if (screen == null) return;
        Fill(screen, new FullScreenCreative(format, "", 0f, 0f, 0));
        screen.Fade.Alpha = 0f;
        overlay = screen.Overlay;
        Open();
        // Unseen at alpha 0, the labels would be laid out only in the first frame they show.
        foreach (var text in screen.Overlay.Object.GetComponentsInChildren<Text>(includeInactive: true)) text.Prepare();
        Close();
    }

    protected override void Update()
    {
        if (!_warmed && Time.Frame >= WarmFrame) Warm();
        if (_creative != null) Step(Time.UnscaledDelta);
        for (int i = 0; i < _slots.Count; i++) Sync(_slots[i]);
    }

    /// <summary>Plays the creative on by <paramref name="dt"/> unscaled seconds: fades, countdown, ring, close button, back key.</summary>
    private void Step(float dt)
    {
        var s = _screen!;
        var c = _creative!;
        if (_closing >= 0f)
        {
            _closing += dt;
            float a = Math.Max(0f, 1f - _closing / OutSeconds);
            if (s.Fade.Alpha != a) s.Fade.Alpha = a;
            if (_closing >= OutSeconds) Finish();
            return;
        }

        _elapsed += dt;
        float alpha = Math.Min(1f, _elapsed / InSeconds);
        if (s.Fade.Alpha != alpha) s.Fade.Alpha = alpha;
        // The card fades in at its own size: scaling it would lay its labels out again at every size it
        // passes, each a new set of letters made in the frame.

        if (c.Format == AdFormat.Rewarded)
        {
            float watch = Math.Max(0f, c.WatchSeconds);
            float done = watch <= 0f ? 1f : Math.Min(1f, _elapsed / watch);
            if (s.Ring != null && s.Ring.FillAmount != done) s.Ring.FillAmount = done;
            if (!_earned && _elapsed >= watch)
            {
                _earned = true;
                Set(s.Line, EarnedLine);
                s.Tick?.SetActive(true);
                s.RingSeconds?.Object.SetActive(false);
            }
            int left = (int)MathF.Ceiling(Math.Max(0f, watch - _elapsed));
            if (left != _shownRingSeconds && s.RingSeconds != null)
            {
                _shownRingSeconds = left;
                s.RingSeconds.Value = Numbers[Math.Min(left, Numbers.Length - 1)];
            }
        }

        bool closable = _elapsed >= c.CloseDelay || _earned;
        if (closable && !_closeShown)
        {
            _closeShown = true;
            s.CloseButton.SetActive(true);
            s.Countdown?.SetActive(false);
        }
        else if (!_closeShown && s.Seconds != null)
        {
            int left = (int)MathF.Ceiling(Math.Max(0f, c.CloseDelay - _elapsed));
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                s.Seconds.Value = Numbers[Math.Min(left, Numbers.Length - 1)];
            }
        }

        // The back key is the ad's once it may close, and never while the consent form is over it.
        if (_closeShown && Runtime.Current.Input.BackPressed && !ConsentOver()) BeginClose();
    }

    private static bool ConsentOver() =>
        ServiceRegistry.Current.TryGet<IConsentFormView>(out var form) && form.IsShowing;

    private void BeginClose()
    {
        if (_creative == null || _closing >= 0f || !_closeShown) return;
        _closing = 0f;
        _screen!.Fade.Interactable = false;
    }

    /// <summary>The creative is gone, then the network hears how it ended.</summary>
    private void Finish()
    {
        bool earned = _creative!.Format == AdFormat.Rewarded && _earned;
        var ended = _ended;
        Close();
        _creative = null;
        _ended = null;
        _screen = null;
        ended?.Invoke(earned);
    }

    public void Attach(IBannerViewState banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        for (int i = 0; i < _slots.Count; i++)
            if (ReferenceEquals(_slots[i].State, banner)) return;
        bool box = IsBox(banner.Size);
        Slot? slot = null;
        for (int i = 0; i < _slots.Count && slot == null; i++)
            if (_slots[i].State == null && _slots[i].Box == box) slot = _slots[i];
        if (slot == null)
        {
            var canvas = (box ? boxCanvas : bannerCanvas) ?? throw new InvalidOperationException("The ads view has no banner canvas.");
            slot = (makeSlot ?? throw new InvalidOperationException("The ads view cannot make banner slots."))(canvas, box);
            _slots.Add(slot);
        }
        slot.State = banner;
        slot.Message = int.MinValue;
        slot.Position = slot.Size = new Vector2(float.NaN);
        Sync(slot);
    }

    public void Detach(IBannerViewState banner)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (!ReferenceEquals(_slots[i].State, banner)) continue;
            _slots[i].State = null;
            _slots[i].Object.SetActive(false);
        }
    }

    /// <summary>The slots in use now, for tests and scripts.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The 300 × 250 family draws on the medium-rectangle layer; every other size is a banner.</summary>
    public static bool IsBox(AdSize size) => size.Height >= AdSize.MediumRectangle.Height;

    /// <summary>Shows, places and fills a slot from its view's state, writing only what changed.</summary>
    private static void Sync(Slot slot)
    {
        var state = slot.State;
        bool visible = state != null && state.Visible;
        if (slot.Object.ActiveSelf != visible) slot.Object.SetActive(visible);
        if (!visible) return;

        var size = new Vector2(state!.Size.Width, state.Size.Height);
        var canvas = ((RectTransform)slot.Rect.Parent!).Rect.Size;
        var at = Place(state, size, canvas);
        if (size != slot.Size)
        {
            slot.Size = size;
            slot.Rect.SizeDelta = size;
        }
        if (at != slot.Position)
        {
            slot.Position = at;
            slot.Rect.AnchoredPosition = at;
        }
        if (slot.CollapseTab != null && slot.CollapseTab.ActiveSelf != state.Collapsible) slot.CollapseTab.SetActive(state.Collapsible);
        if (state.Message != slot.Message)
        {
            slot.Message = state.Message;
            var m = AdArt.Pick(state.Message);
            slot.Headline.Value = m.Headline;
            // A banner's strip has room for the short line only; the box shows the whole one.
            slot.Line.Value = slot.Box ? m.Line : m.Short;
            slot.Cta.Value = m.Cta;
            slot.Hero.Sprite = ArtKit.Get(m.Hero);
        }
    }

    /// <summary>The lower-left corner of a view in dp from the canvas's lower-left, from its anchor or its custom top-left point.</summary>
    public static Vector2 Place(IBannerViewState state, Vector2 size, Vector2 canvas)
    {
        float left = 0, centre = (canvas.X - size.X) / 2, right = canvas.X - size.X;
        float bottom = 0, middle = (canvas.Y - size.Y) / 2, top = canvas.Y - size.Y;
        return state.Anchor switch
        {
            AdPosition.Top => new Vector2(centre, top),
            AdPosition.Bottom => new Vector2(centre, bottom),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            AdPosition.Center => new Vector2(centre, middle),
            null => new Vector2(state.CustomX, canvas.Y - state.CustomY - size.Y),
            _ => new Vector2(centre, bottom),
        };
    }
}
