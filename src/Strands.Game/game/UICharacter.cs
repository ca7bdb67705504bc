namespace Strands.Game;

/// <summary>One roster button.</summary>
public class UICharacter : Component
{
    public CharacterDataBase? characterData;
    public Button? m_button;
    public Image? m_image;
    // Badge marking a character that needs an ad.
    public SceneObject? m_video;

    public void FillData(CharacterDataBase? _characterData)
    {
        m_button = GetComponent<Button>();
        m_image = GetComponent<Image>();
        m_video = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        if (_characterData != null) characterData = _characterData;
        if (m_image != null) m_image.Sprite = characterData?.playerIcon;
        m_video?.SetActive(characterData is { isFree: false });
        if (m_button != null)
        {
            // Cleared first, so filling the button again does not make one click select twice.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(OnClick);
        }
    }

    public void OnClick()
    {
        var data = characterData;
        if (data == null) return;
        if (data.isFree)
        {
            UIController.Instance?.OnPlayerSelect(data);
            return;
        }
        AskReward(data);
    }

    /// <summary>What a locked tap says when no rewarded ad is ready.</summary>
    public const string NoVideoNote = "No video right now, try again soon";

    // Apart from OnClick: the closure over the pick would be made at its start, on every free pick too.
    private static void AskReward(CharacterDataBase data)
    {
        var ads = AdsController.Instance;
        if (!Kit.Engine.IsAlive(ads)) return;
        if (!ads!.CanShowReward()) NoteToast.Instance?.Show(NoVideoNote);
        // Locked characters stay locked: every pick asks for a fresh reward, and only one watched to the end picks.
        ads.ShowAdmobReward(() => UIController.Instance?.OnPlayerSelect(data), RewardName.Reward_Default);
    }
}
