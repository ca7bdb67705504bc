/*
 * Drives a native ad panel whose load and close reports count only while NativeInter is set. Until
 * OnNativeLoaded clears loadingNativeInter and hides the loading mark, Update turns that mark each
 * frame. ShowCloseButton hands the close button and its text to the shared countdown routine, and
 * OnNativeClose ends the panel.
 */
namespace Strands.Game;

/// <summary>A native ad panel without the debug outline: two flags say whether it is an interstitial or a banner.</summary>
public class AdNativePanel : Component
{
    public Image? adIcon;
    public Image? adImage;
    public Image? adChoices;
    public SceneObject? adLabel;
    public Text? adHeadline;
    public SceneObject? adCTA;
    public Text? adCallToAction;
    public Text? adAdvertiser;
    public Text? adBody;
    public Image? adRating;
    public Text? adPrice;
    public Text? adStore;
    public Text? adMessage;
    public Transform? adLoading;
    public Button? btnClose;
    public Text? txtClose;
    public bool NativeInter;
    public bool NativeBanner;
    public SceneObject? ButtonClick;
    public bool loadingNativeInter;
    public float rotateSpeed = 100;
    public Action? OnInterSuccess;
    public int totalCountDown = 5;

    protected override void Update()
    {
        // All three conditions must hold, so a panel without a loading mark is skipped rather than
        // failing on null.
        if (NativeInter && loadingNativeInter && adLoading != null) NativeCloseCountdown.Spin(adLoading, rotateSpeed);
    }

    public void ShowCloseButton() => StartRoutine(NativeCloseCountdown.Run(btnClose, txtClose, totalCountDown));

    public void OnNativeLoaded()
    {
        if (!NativeInter) return;
        loadingNativeInter = false;
        adLoading?.Object.SetActive(false);
    }

    public void OnNativeClose()
    {
        if (!NativeInter) return;
        // The callback runs before the destroy, so it still finds the panel in place.
        OnInterSuccess?.Invoke();
        SceneObject.Destroy(Object);
    }

    public void OnClickBanner() { }
}
