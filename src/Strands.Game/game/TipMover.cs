using System.Numerics;

namespace Strands.Game;

/// <summary>One tip arrow of the tool strip, bobbing outwards on the game clock to invite a tap.</summary>
public class TipMover : Component
{
    public Tip _tip = Tip.left;
    public float strength = 1f;
    public RectTransform? _tipRectTransform;
    public Vector2 _tipPosDefault;
    public float current;
}
