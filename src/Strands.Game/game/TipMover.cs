using System.Numerics;

namespace Strands.Game;

/// <summary>One tip arrow of the tool strip, bobbing outwards on the game clock to invite a tap.</summary>
public class TipMover : Component
{
    /// <summary>Seconds for one bob out and back.</summary>
    public const float Period = 2f;

    public Tip _tip = Tip.left;
    public float strength = 1f;
    public RectTransform? _tipRectTransform;
    public Vector2 _tipPosDefault;
    public float current;

    protected override void Started()
    {
        _tipRectTransform = RectTransform;
        if (_tipRectTransform != null) _tipPosDefault = _tipRectTransform.AnchoredPosition;
    }

    protected override void Update()
    {
        // A triangle wave 0 → 1 → 0 on the game clock, so the arrows stand still while the game is paused.
        float u = Time.Now % Period;
        current = 1f - MathF.Abs(u - 1f);
        if (_tipRectTransform == null) return;
        float outwards = _tip == Tip.right ? strength * current : -strength * current;
        // Anchored, so the rest place keeps to its corner when the canvas changes size.
        _tipRectTransform.AnchoredPosition = new Vector2(_tipPosDefault.X + outwards, _tipPosDefault.Y);
    }
}
