using System.Numerics;

namespace Strands.Game;

/// <summary>One decor item: it rests in the strip, follows the finger while dragged, and snaps onto the character when dropped near its spot.</summary>
public class Decor : Component
{
    public Vector2[] _pos = new Vector2[2];
    public SpriteRenderer? _spriteRenderer;
    public Sprite?[] _sprite = new Sprite?[2];
    public Vector2 _chakPoint;
    public DecorController? _decorController;
    public SceneObject? _point;
    public SceneObject? _startPoint;
    public int layerSpriteActiv;
    public int layerSpriteOff;
    public int id;
    public int idAll;
    public bool _activ;

    public virtual void ReloadedPos() { }
}
