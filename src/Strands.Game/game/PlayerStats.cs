namespace Strands.Game;

/// <summary>A stage figure that wears a character's body and head pictures.</summary>
public class PlayerStats : Component
{
    public AnimationPlayer? headAnimator;
    public PlayerStatsType playerStatsType;
    public HeadMover? _headMover;
    public SpriteRenderer? _bodyRenderer;
    public SpriteRenderer? _headRenderer;

    public void FillData(Sprite? _body, Sprite? _head)
    {
        if (_bodyRenderer != null) _bodyRenderer.Sprite = _body;
        if (_headRenderer != null) _headRenderer.Sprite = _head;
    }
}
