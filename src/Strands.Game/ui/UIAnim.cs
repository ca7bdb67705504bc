using System.Numerics;

namespace Strands.Game;

/// <summary>Slides or fades a UI panel in and out, with a four-state status and cascades to child panels.</summary>
public class UIAnim : Component
{
    public NavigationType navigation = NavigationType.None;
    public bool playWithParent = true;
    public bool playAnimAtStart;
    private UIAnimStatus _status = UIAnimStatus.IsHide;
    public Action<UIAnimStatus>? OnAnimStatusChanged;
    public AnimType animationIn = AnimType.SlideIn;
    public Ease easeIn = Ease.OutCubic;
    public MovePosition positionStart = MovePosition.BottomScreenEdge;
    public float timeAnimationIn = 0.25f;
    public float timeDelayIn;
    public SceneEvent onShowStart = new();
    public SceneEvent onShowCompleted = new();
    public AnimType animationOut = AnimType.SlideOut;
    public Ease easeOut = Ease.InCubic;
    public MovePosition positionOut = MovePosition.BottomScreenEdge;
    public float timeAnimationOut = 0.175f;
    public float timeDelayOut;
    public SceneEvent onHideCompleted = new();
    public RectTransform? rectTransform;
    public FadeGroup? canvasGroup;
    public Action? actionOnHideCompleted;
    public List<UIAnim> listAnimation = new();

    private bool _initialised;
    // Turns the panel's buttons off while it moves, whether it slides or fades.
    private FadeGroup? _gate;
    private Action? _showStart, _showCompleted, _hideCompleted;
    private Action? _onShowStartCall, _onShowCompletedCall, _hideChildsCall, _onHideCompletedCall;

    public bool isAnimation => _status is UIAnimStatus.IsShowing or UIAnimStatus.IsHiding;

    public UIAnimStatus status
    {
        get => _status;
        private set
        {
            if (_status == value) return;
            _status = value;
            OnAnimStatusChanged?.Invoke(value);
        }
    }

    protected override void Created() => Initialise();

    // A panel that sits inactive in the scene can be shown before it was ever created; it sets
    // itself up on first use then, and its later creation must not reset the status it has since.
    private void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        _onShowStartCall = ShowStarted;
        _onShowCompletedCall = ShowCompleted;
        _hideChildsCall = HideChilds;
        _onHideCompletedCall = HideCompleted;
        // Room for the panel's children ahead: its first cascade collects them mid-change.
        listAnimation.Capacity = Math.Max(listAnimation.Capacity, Transform.ChildCount);
        rectTransform = RectTransform;
        _gate = GetComponent<FadeGroup>() ?? Object.AddComponent<FadeGroup>();
        if (animationIn == AnimType.FadeIn || animationOut == AnimType.FadeOut) canvasGroup = _gate;
        status = UIAnimStatus.IsHide;
    }

    protected override void Started()
    {
        if (playAnimAtStart) Show(null, null, null);
        // A panel already shown before its first frame keeps showing.
        else if (_status == UIAnimStatus.IsHide) SetActive(false);
    }

    public void SetShow() => Show(null, null, null);

    public void SetHide(bool force) => Hide(null, force);

    public void SetActive(bool active) => Object.SetActive(active);

    public void Show(Action? actionOnShowStart, Action? actionOnShowCompleted, Action? actionOnHideCompleted)
    {
        Initialise();
        if (_status != UIAnimStatus.IsHide || IsBlocked())
        {
            Log.Warning(Object.Name + " Show " + _status);
            return;
        }

        status = UIAnimStatus.IsShowing;
        var list = NavigationList();
        // By reference: Contains would make the type's equality comparer at the first return home.
        if (list != null && !Holds(list, this)) list.Add(this);

        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        // Its buttons take presses only once it is fully in; a tap mid-move would act on a screen half gone.
        _gate!.Interactable = false;
        SetActive(true);

        var rect = rectTransform!;
        Tweens.Kill(rect, true);
        var start = UIAnimManager.GetPosBy(rect, positionStart);
        rect.AnchoredPosition = start;

        Tweener tween;
        if (canvasGroup != null)
        {
            Tweens.Kill(canvasGroup, true);
            tween = Tween.Fade(canvasGroup, 1f, timeAnimationIn);
        }
        else tween = Tween.AnchorPos(rect, Vector2.Zero, timeAnimationIn);

        _showStart = actionOnShowStart;
        _showCompleted = actionOnShowCompleted;
        tween.Delay(timeDelayIn).Ease(easeIn).Unscaled()
            .OnStart(_onShowStartCall!)
            .OnComplete(_onShowCompletedCall!);

        this.actionOnHideCompleted = actionOnHideCompleted;
    }

    private static bool Holds(List<UIAnim> list, UIAnim anim)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], anim)) return true;
        return false;
    }

    // One screen and one popup animate in at a time; fully shown ones do not block.
    private bool IsBlocked()
    {
        var list = NavigationList();
        if (list == null) return false;
        foreach (var other in list)
            if (other != this && Engine.IsAlive(other) && other._status == UIAnimStatus.IsShowing) return true;
        return false;
    }

    private List<UIAnim>? NavigationList() => navigation switch
    {
        NavigationType.Screen => UIAnimManager.ScreenList,
        NavigationType.Popup => UIAnimManager.PopupList,
        _ => null,
    };

    public void Hide(Action? onCompleted, bool force)
    {
        Initialise();
        if (!(_status is UIAnimStatus.IsShowing or UIAnimStatus.IsShow) && !force) return;

        // A show in progress is finished first: its completion sets the shown status and turns the
        // buttons on, so both are set for the hide only after it.
        var rect = rectTransform!;
        if (canvasGroup != null) Tweens.Kill(canvasGroup, true);
        else Tweens.Kill(rect, true);
        status = UIAnimStatus.IsHiding;
        _gate!.Interactable = false;

        var tween = canvasGroup != null
            ? Tween.Fade(canvasGroup, 0f, timeAnimationOut)
            : Tween.AnchorPos(rect, UIAnimManager.GetPosBy(rect, positionOut), timeAnimationOut);

        _hideCompleted = onCompleted;
        tween.Delay(timeDelayOut).Ease(easeOut).Unscaled()
            .OnStart(_hideChildsCall!)
            .OnComplete(_onHideCompletedCall!);
    }

    // The callbacks are made once and read what this show or hide was given from fields: a panel's
    // slide allocates nothing. A show or hide finishes the one before it first, so one set is enough.
    private void ShowStarted()
    {
        var start = _showStart;
        _showStart = null;
        start?.Invoke();
        onShowStart.Invoke();
    }

    private void ShowCompleted()
    {
        _gate!.Interactable = true;
        ShowChilds();
        status = UIAnimStatus.IsShow;
        var completed = _showCompleted;
        _showCompleted = null;
        completed?.Invoke();
        onShowCompleted.Invoke();
    }

    private void HideCompleted()
    {
        status = UIAnimStatus.IsHide;
        var stored = actionOnHideCompleted;
        actionOnHideCompleted = null;
        stored?.Invoke();
        onHideCompleted.Invoke();
        var completed = _hideCompleted;
        _hideCompleted = null;
        completed?.Invoke();
        SetActive(false);
    }

    public void ShowChilds()
    {
        CollectChildren();
        foreach (var child in listAnimation) child.Show(null, null, null);
    }

    public void HideChilds()
    {
        CollectChildren();
        foreach (var child in listAnimation) child.Hide(null, false);
    }

    // Built once, at the first cascade that finds a child panel; later child changes are not seen.
    private void CollectChildren()
    {
        if (listAnimation.Count > 0) return;
        // By index: a foreach over the children's interface would box its enumerator at every cascade.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var anim = children[i].Object.GetComponent<UIAnim>();
            if (anim != null && anim.playWithParent) listAnimation.Add(anim);
        }
    }
}
