/*
 * Turns presses on the game screen into a sound, a change in which buttons show, and usually a
 * call to the game controller, which does the stage work. Created attaches the fixed buttons,
 * while FillData builds the roster, whose entries come back through OnPlayerSelect.
 * OnSelectedPlayer is the shared switch between the home and in-game layouts, so a handler that
 * wants a different layout adjusts it afterwards.
 */
namespace Strands.Game;

/// <summary>The game screen's buttons and roster list; every action goes on to the game controller.</summary>
public class UIController : Singleton<UIController>
{
    public Button? homeBtn;
    public Button? photoBtn;
    /// <summary>On the print only: back to the stage with the look as it was.</summary>
    public Button? keepStylingBtn;
    public Button? rateBtn;
    public Button? webcamBtn;
    public Button? leftTip, rightTip;
    public UIAnim? ingameBtnGroup;
    public UIAnim? homeBtnGroup;
    public GameController? gameController;
    public Button? screenShotBtn;
    public UIAnim? screenShotUI;
    public UICharacter? characterBtnPrefab;
    public Transform? initParent;
    public List<CharacterDataBase> characterDatas = new();

    protected override void Created()
    {
        Wire(homeBtn, OnHomeClick);
        Wire(photoBtn, OnPhotoClick);
        Wire(keepStylingBtn, OnKeepStylingClick);
        Wire(rateBtn, OnRateClick);
        Wire(webcamBtn, OnWebcamClick);
        Wire(screenShotBtn, OnScreenShotBtnClick);
        base.Created();
    }

    /// <summary>
    /// Clears earlier listeners first, so wiring a button twice can't make one press run its
    /// handler twice. A button that is null is skipped.
    /// </summary>
    private static void Wire(Button? button, Action handler)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    /// <summary>Builds the roster list on the first call only.</summary>
    public void FillData()
    {
        // The list's own count is the guard: a missing manager or prefab, or an empty roster,
        // leaves it at zero, so a later call tries again.
        if (characterDatas.Count > 0) return;
        var manager = DataManager.Instance;
        if (manager == null || characterBtnPrefab == null) return;
        characterDatas = manager.characterDatas.characterList;
        foreach (var entry in characterDatas)
        {
            var copy = SceneObject.Instantiate(characterBtnPrefab, initParent);
            // The template may be kept hidden in the scene; its copies are the visible buttons.
            copy.Object.SetActive(true);
            copy.FillData(entry);
        }
    }

    /// <summary>
    /// Both layouts start with the photo button showing and the keep-styling one hidden, so leaving
    /// from the print can't carry its button into the next look.
    /// </summary>
    public void OnSelectedPlayer(bool isActive)
    {
        if (isActive)
        {
            homeBtnGroup?.SetHide(false);
            ingameBtnGroup?.SetShow();
        }
        else
        {
            homeBtnGroup?.SetShow();
            ingameBtnGroup?.SetHide(false);
        }
        photoBtn?.Object.SetActive(true);
        keepStylingBtn?.Object.SetActive(false);
    }

    public void OnHomeScene()
    {
        // OnSelectedPlayer doesn't touch the shutter panel, so going home has to hide it here.
        screenShotUI?.SetHide(false);
        OnSelectedPlayer(false);
    }

    /// <summary>
    /// Doesn't check isFree: UICharacter calls this at once for a free character, and for a locked
    /// one only from the reward callback.
    /// </summary>
    public void OnPlayerSelect(CharacterDataBase _item)
    {
        var sound = SoundController.Instance;
        sound?.ButtonClick();
        sound?.ChoesPlayer();
        OnSelectedPlayer(true);
        gameController?.OnSelectPlayer(_item);
    }

    public void OnHomeClick()
    {
        // The ad is asked for first; going home does not wait for it.
        if (Kit.Engine.IsAlive(AdsController.Instance)) AdsController.Instance!.ShowInter("Home_Click", null);
        SoundController.Instance?.ButtonClick();
        gameController?.OnHomeScene();
    }

    public void OnPhotoClick()
    {
        if (Kit.Engine.IsAlive(AdsController.Instance)) AdsController.Instance!.ShowInter("Screenshot", null);
        SoundController.Instance?.Camera();
        gameController?.OnPhotoAction();
        photoBtn?.Object.SetActive(false);
        keepStylingBtn?.Object.SetActive(true);
    }

    public void OnKeepStylingClick()
    {
        SoundController.Instance?.ButtonClick();
        gameController?.OnKeepStyling();
        keepStylingBtn?.Object.SetActive(false);
        photoBtn?.Object.SetActive(true);
    }

    public void OnRateClick() => SoundController.Instance?.ButtonClick();

    public void OnWebcamClick()
    {
        SoundController.Instance?.ButtonClick();
        OnSelectedPlayer(true);
        screenShotUI?.SetShow();
        // Must follow OnSelectedPlayer(true), which has just shown this group; in the other order
        // the tools would appear during the camera preview. The shutter press brings them back.
        ingameBtnGroup?.SetHide(false);
        gameController?.StartScreenChot();
    }

    public void OnScreenShotBtnClick()
    {
        SoundController.Instance?.Camera();
        gameController?.StopScreenShot();
        screenShotUI?.SetHide(false);
        ingameBtnGroup?.SetShow();
    }

    public void OnTipClick(bool _isleft)
    {
        SoundController.Instance?.ButtonClick();
        gameController?.OnTipClick(_isleft);
    }
}
